using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content;

/// <summary>
/// The route's sky: a <see cref="TimeOfDaySky"/> fed with the route's sky text when the scene starts
/// (<see cref="LoadSkyFromFile"/>), and the sun (or moon) light and the scene's ambient light and fog,
/// which follow the sky (<see cref="SkyApplier"/>).
/// </summary>
internal static class SkyBuilder
{
    public static Light Build(RouteFile file, Transform parent)
    {
        var go = new GameObject("Sky");
        go.Transform.SetParent(parent, false);
        var sky = go.AddComponent<TimeOfDaySky>();
        var load = go.AddComponent<LoadSkyFromFile>();
        load.sky = sky;
        load.textAsset = new TextAsset(System.IO.Path.ChangeExtension(file.FileName, ".sky"), SkyText.For(file));

        var sun = new GameObject(file.TimeOfDay == TimeOfDay.Night ? "Moon" : "Sun");
        sun.Transform.SetParent(parent, false);
        var light = sun.AddComponent<Light>();
        var applier = go.AddComponent<SkyApplier>();
        applier.Sky = sky;
        applier.Sun = light;
        return light;
    }
}
