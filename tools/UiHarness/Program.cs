using System.Diagnostics;
using System.Globalization;
using System.Text.Json;
using SignalGreen.Content;
using SignalGreen.Content.Scenes;
using SignalGreen.Content.Sound;
using SignalGreen.Game;
using SignalGreen.Platform.Audio;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Raylib;
using SignalGreen.UiHarness;

// Opens the window on one of the interface pictures (the level's interface in a given state, a page,
// the icon sheet), runs it for a moment, saves a PNG and prints a short JSON report.
string shot = "hud";
string output = "ui.png";
int width = 1280, height = 720;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--shot": shot = args[i + 1]; break;
        case "--out": output = args[i + 1]; break;
        case "--size":
            var wh = args[i + 1].Split('x');
            width = int.Parse(wh[0], CultureInfo.InvariantCulture);
            height = int.Parse(wh[1], CultureInfo.InvariantCulture);
            break;
        default: Console.Error.WriteLine($"unknown option {args[i]}"); return 2;
    }
}
if (shot == "sound")
{
    // Makes the whole sound bank cold, as the loading screen does, and lists the clips.
    var watch = Stopwatch.StartNew();
    SoundBank.WarmUp();
    var report = new Dictionary<string, string> { ["warmUpMs"] = watch.Elapsed.TotalMilliseconds.ToString("0.0", CultureInfo.InvariantCulture) };
    foreach (var p in typeof(SoundBank).GetProperties(System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.Static))
    {
        var clip = (AudioClip)p.GetValue(null)!;
        report[p.Name] = $"{clip.Length:0.00} s at {clip.Frequency} Hz";
    }
    Console.WriteLine(JsonSerializer.Serialize(report, new JsonSerializerOptions { WriteIndented = true }));
    return 0;
}
if (!RaylibBackend.HasDisplay())
{
    Console.Error.WriteLine("No display: run under xvfb-run -a -s \"-screen 0 1280x720x24\"");
    return 3;
}

var sw = Stopwatch.StartNew();
SoundBank.WarmUp();
double soundMs = sw.Elapsed.TotalMilliseconds;

var backend = new RaylibBackend(new RaylibBackendOptions { VSync = false, Resizable = false, Width = width, Height = height });
var scenes = GameStatics.NewBuildList()
    .Add(PreviewLevel.Name, PreviewLevel.Build)
    .Add(IconSheet.Name, IconSheet.Build)
    .Add("Loading", LoadingScene.Build)
    .Add("LevelComplete", LevelCompleteScene.Build)
    .Add("LevelFail", LevelFailScene.Build)
    .Add(LevelSelectionScene.Name, LevelSelectionScene.Build)
    // A level whose route file is damaged, for the loading screen's way out.
    .Add("Level9", () => RouteFile.Parse("{ \"name\": \"Nine\", \"start\": ", "level9.json"));
var engine = new Engine(new EngineOptions { Backend = backend, Scenes = scenes, Seed = 3 });
engine.Time.TargetFrameRate = 0;

void Run(int frames) { for (int f = 0; f < frames; f++) engine.Frame(); }

switch (shot)
{
    case "icons":
        engine.LoadFirstScene(IconSheet.Name);
        Run(3);
        break;
    case "loading":
        Loading.LevelToGO = LevelSelectionScene.Name;
        // A first scene takes the engine's own start-up, so the loading screen's build time shows on its own.
        engine.LoadFirstScene(LevelSelectionScene.Name);
        Run(2);
        engine.LoadFirstScene("Loading");
        Run(5);
        break;
    case "notice":
        Loading.LevelToGO = "Level9";
        engine.LoadFirstScene("Loading");
        Run(25);
        break;
    case "complete":
    case "fail":
        engine.LoadFirstScene(PreviewLevel.Name);
        Run(3);
        var run = TrainController.instance!;
        run.LevelStars = 2;
        run.TotalXP = 310;
        run.failTyepe = FailType.Crashed;
        engine.LoadFirstScene(shot == "complete" ? "LevelComplete" : "LevelFail");
        Run(150);
        break;
    default:
        engine.LoadFirstScene(PreviewLevel.Name);
        Run(3);
        HudStates.Apply(shot, TrainController.instance!, PreviewLevel.Hud!);
        Run(60);
        HudStates.Late(shot, TrainController.instance!);
        Run(2);
        break;
}
backend.SaveScreenshot(output);
engine.Frame();

Console.WriteLine(JsonSerializer.Serialize(new
{
    screenshot = Path.GetFullPath(output),
    shot,
    width = backend.ScreenWidth,
    height = backend.ScreenHeight,
    soundBankMs = soundMs.ToString("0.0", CultureInfo.InvariantCulture),
}));
engine.Dispose();
backend.Dispose();
return 0;
