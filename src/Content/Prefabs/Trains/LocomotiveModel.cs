using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>What a display model is: its root and the measures a stand or a camera frames it by.</summary>
public readonly record struct LocomotiveModelBuild(GameObject Root, float FrontZ, float RearZ, float Height, int DrivenAxles);

/// <summary>
/// A locomotive as a model to look at (the showroom's turntable, the map's marker): the same body,
/// wheels and tender as the driven train, without physics, cab controls, cameras or coaches. The
/// root's origin is on the centreline at rail-top height in the middle of the locomotive, +z forward.
/// </summary>
public static class LocomotiveModel
{
    public static LocomotiveModelBuild Build(int number, Transform? parent, string? name = null)
    {
        var design = LocomotiveCatalog.Get(number);
        var root = new GameObject(name ?? design.Name);
        if (parent is not null) root.Transform.SetParent(parent, false);
        var kit = new ModelKit();
        var plan = design.Style switch
        {
            LocomotiveStyle.Shunter => ShunterBody.Build(kit, design),
            LocomotiveStyle.ClassicDiesel => ClassicDieselBody.Build(kit, design),
            LocomotiveStyle.Steam => SteamBody.Build(kit, design, out _),
            LocomotiveStyle.FreightDiesel => FreightDieselBody.Build(kit, design),
            LocomotiveStyle.Electric => ElectricBody.Build(kit, design),
            _ => HighSpeedBody.Build(kit, design),
        };
        var body = Shapes.Empty(root.Transform, "Body", Vector3.Zero);
        kit.Build(body.Transform, design.Name);

        var centre = design.Style == LocomotiveStyle.Steam ? design.TrimColor : TrainColors.WheelCentre;
        int driven = 0;
        foreach (var a in plan.Axles)
        {
            if (a.Driven) driven++;
            Wheels(root.Transform, a, centre, 0f);
        }
        float rear = plan.RearZ;
        if (plan.Tender is { } tender)
        {
            float z = rear - LocomotivePrefab.CouplingGap - tender.FrontZ;
            var t = Shapes.Empty(root.Transform, "Tender", new Vector3(0, 0, z));
            plan.TenderKit!.Build(t.Transform, design.Name + " tender");
            foreach (var a in tender.Axles) Wheels(root.Transform, a, centre, z);
            rear = z + tender.RearZ;
        }
        return new LocomotiveModelBuild(root, plan.FrontZ, rear, plan.Height, driven);
    }

    private static void Wheels(Transform parent, AxlePlan a, Color centre, float z) =>
        Shapes.Part(parent, "Wheels", WheelSetPrefab.Mesh(a.Radius, TrainColors.Tyre, centre), Palette.Solid(Color.White),
            new Vector3(0, a.Radius, z + a.Z), Vector3.One);
}
