using System.Numerics;
using SignalGreen.Game;
using SignalGreen.Platform.Animation;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;
using SignalGreen.Platform.Rendering;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content;

/// <summary>What the cab builder made, for wiring into the locomotive.</summary>
internal sealed class CabBuild
{
    public required AccelLiver Throttle;
    public required Break3D Brake;
    public required TurnLiver Turn;
    public required SpeedNeedle Needle;
    public required GameObject Driver;
    public required GameObject AccelHelp, BreakHelp, TurnHelp;
    /// <summary>The driver's eye: the point the driver-view camera is fastened to.</summary>
    public required Transform Eye;
    /// <summary>The console frame (on the floor at the front of the seat).</summary>
    public required Transform Anchor;
}

/// <summary>
/// The driving desk in the cab: the throttle lever (pushed forward from 0 to 60 degrees), the brake
/// lever (pulled back while braking), the junction lever outside the throttle (flicked to a side),
/// the speedometer with its needle and read-out, the driver
/// figure and the tutorial hint marks. Built in the console frame at the body's seat point, so the
/// driver's eye looks over the desk with the levers low in the picture.
/// </summary>
internal static class CabPrefab
{
    public const float ThrottleMin = 0f, ThrottleMax = 60f;

    /// <summary>Degrees the throttle lever turns per frame while dragged (about 2.5 s from idle to full).</summary>
    public const float ThrottleSpeed = 0.4f;

    /// <summary>The needle's sweep: 270 degrees over the dial's full 300 units.</summary>
    public const float NeedleMax = 270f;

    private const float DeskHeight = 0.86f, LeverZ = 0.72f;

    /// <summary>
    /// The junction lever stands outside the throttle (a fraction of the desk's width, to the right): clear
    /// of the other levers in the driver's line of sight and of the speedometer drawn over the cab's left.
    /// </summary>
    private const float TurnLeverAt = 0.47f;
    private static readonly Vector3 PanelCentre = new(0, 1.04f, 1.1f);
    private const float PanelTilt = 20f;

    public static CabBuild Build(Transform body, BodyPlan plan, LocomotiveDesign design)
    {
        var anchor = Shapes.Empty(body, "Cab", plan.Seat).Transform;
        float cw = plan.ConsoleWidth;
        var lift = new Vector3(0, plan.DeskLift, 0);
        var kit = new ModelKit();
        Desk(kit, cw, plan.DriverStands, plan.DeskLift);
        var panelNormal = Vector3.Transform(MathUtil.Back, MathUtil.AngleAxis(PanelTilt, MathUtil.Right));
        var dialCentre = PanelCentre + lift + panelNormal * 0.03f;
        var dialFrame = MathUtil.LookRotation(panelNormal, MathUtil.Up);
        Dial(kit, dialCentre, dialFrame);
        kit.Build(anchor, "Console");

        var throttle = Lever(anchor, "ThrottleLever", new Vector3(cw * 0.27f, DeskHeight, LeverZ) + lift, ThrottleHandle);
        throttle.Transform.LocalEulerAngles = new Vector3(-30f, 0, 0);
        var accel = throttle.AddComponent<AccelLiver>();
        accel.min = ThrottleMin;
        accel.max = ThrottleMax;
        accel.speed = ThrottleSpeed;

        var brakeLever = Lever(anchor, "BrakeLever", new Vector3(-cw * 0.27f, DeskHeight, LeverZ) + lift, BrakeHandle);
        brakeLever.AddComponent<Animator>().Controller = CabControls.BrakeLever;
        var brake = brakeLever.AddComponent<Break3D>();

        var turnLever = Lever(anchor, "TurnLever", new Vector3(cw * TurnLeverAt, DeskHeight, LeverZ) + lift, TurnHandle);
        var turn = turnLever.AddComponent<TurnLiver>();

        var needleObject = Shapes.Empty(anchor, "SpeedNeedle", dialCentre + panelNormal * 0.02f);
        // Zero sits at the lower left; the needle turns clockwise as the driver sees it.
        needleObject.Transform.LocalRotation = dialFrame * MathUtil.AngleAxis(-135f, MathUtil.Forward);
        Shapes.Part(needleObject.Transform, "Pointer", NeedleMesh, Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
        var needle = needleObject.AddComponent<SpeedNeedle>();
        needle.min = 0f;
        needle.max = NeedleMax;
        var readoutObject = Shapes.Empty(anchor, "SpeedReadout", dialCentre + panelNormal * 0.012f + Vector3.Transform(new Vector3(0, -0.058f, 0), dialFrame));
        readoutObject.Transform.LocalRotation = MathUtil.LookRotation(-panelNormal, Vector3.Transform(MathUtil.Up, dialFrame));
        var readout = readoutObject.AddComponent<TextMesh>();
        readout.Text = "0";
        readout.FontSize = 10;
        readout.CharacterSize = 0.032f;
        readout.Anchor = TextAnchor.MiddleCenter;
        readout.Alignment = TextAlignment.Center;
        readout.Bold = true;
        readout.Color = Color.FromHex(0x7CFF8A);
        needle.SpeedText = readout;

        var driver = Driver(anchor, design, plan.DriverStands);

        var eye = Shapes.Empty(anchor, "DriverEye", plan.Eye - plan.Seat, new Vector3(plan.EyePitch, plan.DriverStands ? 3f : 0f, 0)).Transform;

        var accelHelp = HintMark(anchor, "AccelHelp", throttle.Transform.LocalPosition + new Vector3(0, 0.5f, 0), ForwardArrow);
        var breakHelp = HintMark(anchor, "BreakHelp", brakeLever.Transform.LocalPosition + new Vector3(0, 0.5f, 0), BackArrow);
        var turnHelp = HintMark(anchor, "TurnHelp", turnLever.Transform.LocalPosition + new Vector3(0, 0.42f, 0), SideArrows);

        return new CabBuild
        {
            Throttle = accel, Brake = brake, Turn = turn, Needle = needle, Driver = driver,
            AccelHelp = accelHelp, BreakHelp = breakHelp, TurnHelp = turnHelp,
            Eye = eye, Anchor = anchor,
        };
    }

    private static void Desk(ModelKit kit, float cw, bool standing, float lift)
    {
        var desk = TrainColors.Console;
        var top = Color.Lerp(desk, Color.White, 0.12f);
        var up = new Vector3(0, lift, 0);
        kit.Box(new Vector3(0, (0.8f + lift) * 0.5f, 0.87f), new Vector3(cw, 0.8f + lift, 0.5f), desk);
        kit.Box(new Vector3(0, 0.84f, 0.8f) + up, new Vector3(cw, 0.05f, 0.6f), top, new Vector3(-15f, 0, 0));
        kit.Box(PanelCentre + up, new Vector3(cw, 0.34f, 0.05f), desk, new Vector3(PanelTilt, 0, 0));
        // Slotted guides the two levers move in.
        foreach (float x in new[] { cw * 0.27f, -cw * 0.27f })
            kit.Box(new Vector3(x, DeskHeight - 0.01f, LeverZ) + up, new Vector3(0.07f, 0.04f, 0.3f), TrainColors.WindowFrame, new Vector3(-15f, 0, 0));
        // The junction lever's slot runs across: it leans to the side of the branch.
        kit.Box(new Vector3(cw * TurnLeverAt, DeskHeight - 0.01f, LeverZ) + up, new Vector3(0.3f, 0.04f, 0.07f), TrainColors.WindowFrame, new Vector3(-15f, 0, 0));
        // Indicator lamps beside the dial.
        var lampColours = new[] { Color.FromHex(0x3DFF6E), Color.FromHex(0xFFB020), Color.FromHex(0xFF4A3D) };
        var normal = Vector3.Transform(MathUtil.Back, MathUtil.AngleAxis(PanelTilt, MathUtil.Right));
        for (int i = 0; i < lampColours.Length; i++)
            kit.LampPlate(PanelCentre + up + normal * 0.03f + new Vector3(cw * 0.28f + i * 0.06f - 0.06f, 0.05f, 0), new Vector2(0.035f, 0.035f), normal, lampColours[i]);
        if (standing) return;
        kit.Box(new Vector3(0, 0.22f, -0.25f), new Vector3(0.14f, 0.44f, 0.14f), TrainColors.WindowFrame);
        kit.Box(new Vector3(0, 0.5f, -0.22f), new Vector3(0.56f, 0.12f, 0.52f), TrainColors.Seat);
        kit.Box(new Vector3(0, 0.92f, -0.5f), new Vector3(0.56f, 0.7f, 0.1f), TrainColors.Seat);
    }

    /// <summary>The speedometer face: a bezel, a dark face and ticks every 50 units over 270 degrees.</summary>
    private static void Dial(ModelKit kit, Vector3 centre, Quaternion frame)
    {
        var saved = kit.Frame;
        kit.Frame = Matrix4x4.CreateFromQuaternion(frame) * Matrix4x4.CreateTranslation(centre) * saved;
        kit.CylinderZ(new Vector3(0, 0, -0.005f), 0.125f, 0.02f, Color.FromHex(0xC9CED6), 12);
        kit.CylinderZ(new Vector3(0, 0, 0.004f), 0.11f, 0.01f, Color.FromHex(0x15181C), 12);
        for (int i = 0; i <= 6; i++)
        {
            // Tick i at 50·i units: from the lower left, clockwise for the driver.
            float deg = -135f + i * 45f, a = deg * MathUtil.Deg2Rad;
            var dir = new Vector3(-MathF.Sin(a), MathF.Cos(a), 0);
            kit.Plate(dir * 0.09f + new Vector3(0, 0, 0.01f), new Vector2(0.008f, 0.026f), MathUtil.Forward, Color.White, -deg);
        }
        kit.Frame = saved;
    }

    private static GameObject Lever(Transform anchor, string name, Vector3 position, Mesh handle)
    {
        var go = Shapes.Empty(anchor, name, position);
        // Out of the route's way: the lever only needs to catch the driver's pointer.
        go.Layer = TrainLayers.Trains;
        Shapes.Part(go.Transform, "Handle", handle, Palette.Solid(Color.White), Vector3.Zero, Vector3.One);
        var hit = go.AddComponent<BoxCollider>();
        hit.Center = new Vector3(0, 0.17f, 0);
        hit.Size = new Vector3(0.14f, 0.36f, 0.14f);
        return go;
    }

    private static Mesh ThrottleHandle => Shapes.Shared("lever throttle", () => LeverMesh(Color.FromHex(0xE6E8EB)));
    private static Mesh BrakeHandle => Shapes.Shared("lever brake", () => LeverMesh(Color.FromHex(0xD8312A)));
    private static Mesh TurnHandle => Shapes.Shared("lever turn", () => LeverMesh(Color.FromHex(0x2F8FE0)));

    private static Mesh LeverMesh(Color knob) => MeshFactory.Merge(new[]
    {
        new MeshPart(Shapes.UnitBox, new Vector3(0, 0.15f, 0), Quaternion.Identity, new Vector3(0.035f, 0.3f, 0.035f), Color.FromHex(0xB8BCC2)),
        new MeshPart(Shapes.UnitBox, new Vector3(0, 0.31f, 0), Quaternion.Identity, new Vector3(0.09f, 0.07f, 0.09f), knob),
    }, "Lever");

    private static Mesh NeedleMesh => Shapes.Shared("speed needle", () => MeshFactory.Merge(new[]
    {
        new MeshPart(Shapes.UnitBox, new Vector3(0, 0.045f, 0), Quaternion.Identity, new Vector3(0.01f, 0.095f, 0.006f), Color.FromHex(0xFF3B30)),
        new MeshPart(Shapes.UnitBox, Vector3.Zero, Quaternion.Identity, new Vector3(0.024f, 0.024f, 0.01f), Color.FromHex(0xC9CED6)),
    }, "Needle"));

    private static GameObject Driver(Transform anchor, LocomotiveDesign design, bool standing)
    {
        var driver = PersonPrefab.Build(anchor, "Driver", design.Number * 5 + 2);
        if (standing)
        {
            driver.Transform.LocalPosition = new Vector3(0, 0, -0.15f);
            return driver;
        }
        // Seated: hips on the seat, legs forward under the desk.
        driver.Transform.LocalPosition = new Vector3(0, -0.38f, -0.25f);
        foreach (var leg in new[] { "Body/LegL", "Body/LegR" })
            if (driver.Transform.Find(leg) is { } t) t.LocalEulerAngles = new Vector3(-90f, 0, 0);
        return driver;
    }

    /// <summary>A bright arrow mark, hidden until the tutorial shows it; its arrow bobs.</summary>
    private static GameObject HintMark(Transform anchor, string name, Vector3 position, Mesh arrow)
    {
        var go = Shapes.Empty(anchor, name, position);
        Shapes.Part(go.Transform, "Arrow", arrow, Palette.Glow(TrainColors.Hint), Vector3.Zero, Vector3.One);
        go.AddComponent<Animator>().Controller = CabControls.Hint;
        go.SetActive(false);
        return go;
    }

    private static Mesh ForwardArrow => Shapes.Shared("hint forward", () => Arrow(MathUtil.Forward));
    private static Mesh BackArrow => Shapes.Shared("hint back", () => Arrow(MathUtil.Back));
    private static Mesh SideArrows => Shapes.Shared("hint sides", () => MeshFactory.Merge(new[]
    {
        new MeshPart(Arrow(MathUtil.Left), new Vector3(-0.09f, 0, 0), Quaternion.Identity, new Vector3(0.7f), Color.White),
        new MeshPart(Arrow(MathUtil.Right), new Vector3(0.09f, 0, 0), Quaternion.Identity, new Vector3(0.7f), Color.White),
    }, "Hint sides"));

    private static Mesh Pyramid => Shapes.Shared("cone4", () => MeshFactory.Cone(0.5f, 1f, 4));

    /// <summary>An arrow 0.3 m long pointing along <paramref name="dir"/>, centred on the origin.</summary>
    private static Mesh Arrow(Vector3 dir)
    {
        var turn = MathUtil.FromToRotation(MathUtil.Forward, dir);
        var head = turn * MathUtil.AngleAxis(90f, MathUtil.Right);
        return MeshFactory.Merge(new[]
        {
            new MeshPart(Shapes.UnitBox, Vector3.Transform(new Vector3(0, 0, -0.05f), turn), turn, new Vector3(0.05f, 0.05f, 0.18f), Color.White),
            new MeshPart(Pyramid, Vector3.Transform(new Vector3(0, 0, 0.09f), turn), head, new Vector3(0.14f, 0.12f, 0.14f), Color.White),
        }, "Arrow");
    }
}
