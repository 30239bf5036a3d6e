using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>
/// A hollow driving cab made of wall slabs, so it reads from inside as well as outside: floor, back
/// wall, side walls with a window each, a roof and a front with windscreen panes between pillars.
/// The front may lean back above the sill. Walls seen from inside are lined in a light colour.
/// </summary>
internal sealed class CabShell
{
    private const float Wall = 0.08f;

    /// <summary>Back and front of the cab (the front measured at the sill).</summary>
    public float ZBack, ZFront;
    public float HalfWidth = 1.45f;
    public float FloorY, SillY, HeaderY, RoofY;

    /// <summary>Degrees the windscreen leans back above the sill.</summary>
    public float Rake;

    /// <summary>The windscreen openings as x ranges, left to right; pillars fill the rest. One wide pane leaves the driver's line ahead clear.</summary>
    public (float X0, float X1)[] Panes = { (-1.22f, 1.22f) };

    /// <summary>Side window opening along z; none when the two are equal.</summary>
    public float SideWindowBack, SideWindowFront;

    public bool HasBackWall = true;
    public bool HasRoof = true;

    public Color Outer;
    public Color Frame = TrainColors.WindowFrame;

    /// <summary>The z of the roof's front edge, where a raked windscreen meets it.</summary>
    public float RoofFrontZ => ZFront - (RoofY - SillY) * MathF.Tan(Rake * MathUtil.Deg2Rad);

    public void Build(ModelKit kit)
    {
        float hw = HalfWidth, len = ZFront - ZBack, zMid = (ZBack + ZFront) * 0.5f;
        kit.Plate(new Vector3(0, FloorY + 0.005f, zMid), new Vector2(hw * 2 - 0.02f, len), MathUtil.Up, TrainColors.Floor);
        if (HasBackWall)
        {
            kit.Box(new Vector3(0, (FloorY + RoofY) * 0.5f, ZBack + Wall * 0.5f), new Vector3(hw * 2, RoofY - FloorY, Wall), Outer);
            kit.Plate(new Vector3(0, (FloorY + RoofY) * 0.5f, ZBack + Wall + 0.005f), new Vector2(hw * 2 - 2 * Wall, RoofY - FloorY), MathUtil.Forward, TrainColors.Lining);
        }
        float roofFront = RoofFrontZ;
        for (int side = -1; side <= 1; side += 2)
        {
            float x = side * (hw - Wall * 0.5f);
            kit.Box(new Vector3(x, (FloorY + SillY) * 0.5f, zMid), new Vector3(Wall, SillY - FloorY, len), Outer);
            kit.Plate(new Vector3(side * (hw - Wall - 0.005f), (FloorY + SillY) * 0.5f, zMid), new Vector2(len - 2 * Wall, SillY - FloorY), new Vector3(-side, 0, 0), TrainColors.Lining);
            float upperLen = roofFront - ZBack;
            kit.Box(new Vector3(x, (HeaderY + RoofY) * 0.5f, ZBack + upperLen * 0.5f), new Vector3(Wall, RoofY - HeaderY, upperLen), Outer);
            float headerFront = ZFront - (HeaderY - SillY) * MathF.Tan(Rake * MathUtil.Deg2Rad);
            if (SideWindowFront > SideWindowBack)
            {
                Pillar(kit, x, ZBack, SideWindowBack);
                FrontPillar(kit, x, SideWindowFront, headerFront);
                kit.Glass(new Vector3(side * hw, (SillY + HeaderY) * 0.5f, (SideWindowBack + SideWindowFront) * 0.5f),
                    new Vector2(SideWindowFront - SideWindowBack, HeaderY - SillY), new Vector3(side, 0, 0));
            }
            else FrontPillar(kit, x, ZBack, headerFront);
        }
        if (HasRoof)
        {
            float roofLen = roofFront - ZBack;
            kit.Box(new Vector3(0, RoofY + 0.04f, ZBack + roofLen * 0.5f), new Vector3(hw * 2, 0.08f, roofLen), TrainColors.Lining);
        }
        // The dash below the windscreen.
        kit.Box(new Vector3(0, (FloorY + SillY) * 0.5f, ZFront - Wall * 0.5f), new Vector3(hw * 2, SillY - FloorY, Wall), Outer);
        BuildFront(kit);
    }

    private void Pillar(ModelKit kit, float x, float z0, float z1)
    {
        if (z1 - z0 < 0.01f) return;
        kit.Box(new Vector3(x, (SillY + HeaderY) * 0.5f, (z0 + z1) * 0.5f), new Vector3(Wall * 1.2f, HeaderY - SillY, z1 - z0), Frame);
    }

    /// <summary>The pillar that meets the windscreen, cut to its lean.</summary>
    private void FrontPillar(ModelKit kit, float x, float z0, float headerFront)
    {
        var profile = new[] { new Vector2(z0, SillY), new Vector2(ZFront, SillY), new Vector2(headerFront, HeaderY), new Vector2(z0, HeaderY) };
        kit.SideProfile(profile, Wall * 1.2f, x, Frame);
    }

    /// <summary>Windscreen pillars, header and panes, leaning back about the sill line.</summary>
    private void BuildFront(ModelKit kit)
    {
        var saved = kit.Frame;
        var pivot = new Vector3(0, SillY, ZFront);
        kit.Frame = Matrix4x4.CreateTranslation(-pivot) * Matrix4x4.CreateFromQuaternion(MathUtil.AngleAxis(-Rake, MathUtil.Right))
            * Matrix4x4.CreateTranslation(pivot) * saved;
        float z = ZFront - Wall * 0.5f, h = HeaderY - SillY;
        float roofH = (RoofY - SillY) / MathF.Cos(Rake * MathUtil.Deg2Rad);
        kit.Box(new Vector3(0, SillY + (h + roofH) * 0.5f, z), new Vector3(HalfWidth * 2, roofH - h, Wall), Outer);
        float x = -HalfWidth;
        foreach (var (x0, x1) in Panes)
        {
            if (x0 > x) kit.Box(new Vector3((x + x0) * 0.5f, SillY + h * 0.5f, z), new Vector3(x0 - x, h, Wall * 1.2f), Frame);
            kit.Glass(new Vector3((x0 + x1) * 0.5f, SillY + h * 0.5f, ZFront), new Vector2(x1 - x0, h), MathUtil.Forward);
            x = x1;
        }
        if (x < HalfWidth) kit.Box(new Vector3((x + HalfWidth) * 0.5f, SillY + h * 0.5f, z), new Vector3(HalfWidth - x, h, Wall * 1.2f), Frame);
        kit.Frame = saved;
    }
}
