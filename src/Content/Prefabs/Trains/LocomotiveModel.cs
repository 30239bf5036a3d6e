using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>What a display model is: its root and the measures a stand or a camera frames it by (the locomotive's own ends, tender included).</summary>
public readonly record struct LocomotiveModelBuild(GameObject Root, float FrontZ, float RearZ, float Height, int DrivenAxles);

/// <summary>
/// A locomotive and its coaches as a model only, for scenery and pages (the title scene, the showroom's
/// turntable, the map's marker): the same bodies, wheels and liveries as the player's train, without
/// cab, physics, cameras or sound. The root's origin is on the centreline at rail-top height in the
/// middle of the locomotive, +z forward; coaches follow behind.
/// </summary>
public static class LocomotiveModel
{
    public static LocomotiveModelBuild Build(int number, Transform? parent, int coaches = LocomotivePrefab.CoachCount, string? name = null)
    {
        var design = LocomotiveCatalog.Get(number);
        var root = new GameObject(name ?? $"{design.Name} model");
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
        Wheels(root.Transform, plan, 0f, centre);
        int driven = 0;
        foreach (var a in plan.Axles)
            if (a.Driven) driven++;

        float rear = plan.RearZ;
        if (plan.Tender is { } tender)
        {
            float z = rear - LocomotivePrefab.CouplingGap - tender.FrontZ;
            var t = Shapes.Empty(root.Transform, "Tender", new Vector3(0, 0, z));
            plan.TenderKit!.Build(t.Transform, design.Name + " tender");
            Wheels(root.Transform, tender, z, centre);
            rear = z + tender.RearZ;
        }
        float locomotiveRear = rear;

        var coachPlan = CoachPrefab.Plan();
        var coachModel = coaches > 0 ? CoachPrefab.Model(design) : default;
        for (int c = 0; c < coaches; c++)
        {
            float z = rear - LocomotivePrefab.CouplingGap - coachPlan.FrontZ;
            var coach = Shapes.Empty(root.Transform, $"Coach{c + 1}", new Vector3(0, 0, z));
            ModelKit.Place(coach.Transform, coachModel);
            Wheels(root.Transform, coachPlan, z, TrainColors.WheelCentre);
            rear = z + coachPlan.RearZ;
        }
        return new LocomotiveModelBuild(root, plan.FrontZ, locomotiveRear, plan.Height, driven);
    }

    private static void Wheels(Transform root, VehiclePlan plan, float z, Color centre)
    {
        foreach (var a in plan.Axles)
            Shapes.Part(root, "Wheels", WheelSetPrefab.Mesh(a.Radius, TrainColors.Tyre, centre), Palette.Solid(Color.White),
                new Vector3(0, a.Radius, z + a.Z), Vector3.One);
    }
}
