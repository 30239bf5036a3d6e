using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The 3D scene behind the menu: a short country line (title.json) with its station, a train standing
/// at the platform, a green signal in front of it, and the title camera drifting slowly beside the line.
/// Everything is built inactive under one root (the menu's day scenery), which the menu shows.
/// </summary>
public static class TitleDiorama
{
    /// <summary>The locomotive that waits at the platform.</summary>
    public const int Locomotive = 2;

    public readonly record struct Parts(GameObject Scenery, GameObject Camera);

    public static Parts Build()
    {
        var file = ReadRoute();
        var route = RouteBuilder.Build(file);
        var root = route.Root;

        var train = LocomotiveModel.Build(Locomotive, root.Transform).Root;
        train.Transform.SetPositionAndRotation(route.Start.Position, route.Start.Rotation);

        // The route's view point (kept clear of trees towards the line) is where the camera rests.
        var rest = route.Views.WayPoints is { } wc && wc.Transform.ChildCount > 0 && wc.Transform.GetChild(0).ChildCount > 0
            ? wc.Transform.GetChild(0).GetChild(0).Position
            : route.Path.OffsetPoint(file.TrainAt + 60f, 9f, 3f);
        var subject = route.Path.OffsetPoint(file.TrainAt + 2f, 1.4f, 1.9f);

        var camGo = new GameObject("TitleCam");
        var cam = camGo.AddComponent<Camera>();
        cam.FieldOfView = 46f;
        cam.NearClipPlane = 0.3f;
        cam.FarClipPlane = 1500f;
        var drift = camGo.AddComponent<TitleCamera>();
        drift.Rest = rest;
        drift.LookAt = subject;
        drift.SwayM = 2.5f;
        drift.BobM = 0.4f;
        camGo.Transform.SetPositionAndRotation(rest, MathUtil.LookRotation(subject - rest));

        root.SetActive(false);
        return new Parts(root, camGo);
    }

    private static RouteFile ReadRoute()
    {
        const string name = "title.json";
        using var stream = typeof(TitleDiorama).Assembly.GetManifestResourceStream("scenes/" + name)
            ?? throw new RouteFormatException(name, "", "the title scene's route is missing from the game's resources");
        using var reader = new StreamReader(stream);
        return RouteFile.Parse(reader.ReadToEnd(), name);
    }
}
