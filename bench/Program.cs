/*
 * Runs a chosen set of benchmark rows and prints their results as one Markdown table. Arguments
 * are parsed first, then row names are checked, then a display is sought if a selected row needs a
 * window; only after that does a shared BenchContext open and the rows run in turn. The exit code
 * tells a calling script the outcome: 0 when no goal was missed, 1 when one was, 2 for an unknown
 * row name and 3 when no display can be had.
 */
using System.Diagnostics;
using System.Globalization;
using SignalGreen.Bench;
using SignalGreen.Platform.Raylib;

// The benchmark table: `dotnet run -c Release --project bench -- [names] [--frames N] [--screenshots DIR] [--list]`.
// Rows that need a window restart the process under xvfb-run when there is no display.
var rows = new List<BenchRow>
{
    new("frame-empty", "an empty view: engine frame vs bare raylib clear and present", true, c => FrameRows.Empty(c, "frame-empty")),
    new("frame-static-2000", "2,000 static boxes in view: engine frame vs bare raylib", true, c => FrameRows.StaticBoxes(c, "frame-static-2000", 2000, route: false)),
    new("frame-static-8000", "8,000 static boxes in view: engine frame vs bare raylib", true, c => FrameRows.StaticBoxes(c, "frame-static-8000", 8000, route: false)),
    new("frame-route-8000", "8,000 static boxes along a 4 km route (culling): engine vs bare raylib drawing all", true, c => FrameRows.StaticBoxes(c, "frame-route-8000", 8000, route: true)),
    new("frame-route-level1", "level 1's route from the driver's eye at a station and on open track, vs the same frame looking at the sky", true, c => RouteRows.Level(c, "frame-route-level1", 1)),
    new("core-update-5000", "5,000 behaviours: engine update cost per component vs a bare virtual-call loop", false, c => CoreRows.Updates("core-update-5000")),
    new("core-transforms-8000", "8,000 objects in moving groups: world transforms vs the same products on plain arrays", false, c => CoreRows.Transforms("core-transforms-8000")),
    new("core-alloc", "managed allocations of a steady headless frame with behaviours, delayed calls and routines", false, c => CoreRows.Allocations("core-alloc")),
    new("render-alloc", "managed allocations of a steady frame with every kind of drawing", true, c => AllocationRow.Run(c, "render-alloc")),
    new("scene-frame", "every scene in the window (levels while driving): frame time vs bare raylib drawing as many vertices", true, c => WindowSceneRows.Run(c, "scene-frame")),
    new("scene-work", "every scene headless: non-render work and allocations per steady frame, vs an empty scene's frame", false, c => SceneRows.Work(c, "scene-work")),
    new("scene-build", "every scene: build and start time, vs an empty scene", false, c => SceneRows.Build("scene-build")),
    new("physics-step", "a level-sized world's physics step through the engine vs bare Jitter2, in lockstep", false, c => PhysicsRows.Lockstep(c, "physics-step")),
    new("level-run", "each level autoplayed headless: game seconds per wall second, driving-frame work, physics step, allocations", false, c => LevelRunRows.Run("level-run")),
    new("startup", "the program: start to first frame (headless and window) vs the runtime starting it", true, c => ProcessRows.Startup("startup")),
    new("memory", "the program's peak working set: idle, levels autoplayed, the window", true, c => ProcessRows.Memory("memory")),
};

int measured = 300;
string? shots = null;
var names = new List<string>();
for (int i = 0; i < args.Length; i++)
{
    // Listing ends the program at once, before the names are checked and without reading the
    // arguments that follow.
    if (args[i] == "--list")
    {
        foreach (var r in rows) Console.WriteLine($"{r.Name,-20} {r.Description}");
        return 0;
    }
    // When the value is missing the flag falls through to the names, where it is rejected as an
    // unknown row.
    if (args[i] == "--frames" && i + 1 < args.Length) { measured = int.Parse(args[++i], CultureInfo.InvariantCulture); continue; }
    if (args[i] == "--screenshots" && i + 1 < args.Length) { shots = args[++i]; continue; }
    names.Add(args[i]);
}
// Checking every name up front means a typing mistake stops the run before any measurement has
// been made.
var unknown = names.Where(n => rows.All(r => r.Name != n)).ToList();
if (unknown.Count > 0)
{
    Console.Error.WriteLine($"unknown rows: {string.Join(", ", unknown)} (see --list)");
    return 2;
}
// Filtering the table rather than walking the names keeps the table's order and runs a row once
// even if it is named twice. No names selects everything.
var selected = names.Count == 0 ? rows : rows.Where(r => names.Contains(r.Name)).ToList();

// A selection of headless rows skips this block and needs no display.
if (selected.Any(r => r.NeedsWindow) && !RaylibBackend.HasDisplay())
{
    // The variable marks a process that was already restarted. Without it, a child that still
    // found no display would start another child, and so on.
    if (Environment.GetEnvironmentVariable("SIGNAL_GREEN_BENCH_CHILD") is null && File.Exists("/usr/bin/xvfb-run"))
    {
        var psi = new ProcessStartInfo("/usr/bin/xvfb-run") { UseShellExecute = false };
        // The -a option lets xvfb-run pick a free display number, and -s passes the screen size on
        // to the X server. The command to run must come after these options.
        foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", Environment.ProcessPath! }) psi.ArgumentList.Add(a);
        // Started as `dotnet SignalGreen.Bench.dll` the host needs the assembly again; the app host does not.
        if (Path.GetFileNameWithoutExtension(Environment.ProcessPath!) == "dotnet") psi.ArgumentList.Add(typeof(BenchRow).Assembly.Location);
        // The child gets the same arguments and so makes the same selection. It prints the table
        // itself, and the parent only hands on its exit code.
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.Environment["SIGNAL_GREEN_BENCH_CHILD"] = "1";
        using var child = Process.Start(psi)!;
        child.WaitForExit();
        return child.ExitCode;
    }
    Console.Error.WriteLine("No display and no xvfb-run: window rows cannot run (install xvfb)");
    return 3;
}

var results = new List<BenchResult>();
using (var ctx = new BenchContext { MeasuredFrames = measured, ScreenshotDir = shots })
{
    foreach (var row in selected)
    {
        // Progress goes to stderr so that stdout holds just the table and can be redirected to a
        // file.
        Console.Error.WriteLine($"running {row.Name}: {row.Description}");
        // Several rows are iterators that do their measuring only while being enumerated. AddRange
        // enumerates them here, while the context is still open; storing the sequences for later
        // would run them after its disposal.
        results.AddRange(row.Run(ctx));
    }
}

Console.WriteLine($"| row | metric | value | goal | result |");
Console.WriteLine($"|---|---|---|---|---|");
foreach (var r in results)
{
    // A null Pass belongs to a row without a goal, such as a baseline. Its result cell stays empty
    // and it does not affect the exit code.
    string verdict = r.Pass switch { true => "pass", false => "FAIL", null => "" };
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {r.Row} | {r.Metric} | {r.Value:0.###} {r.Unit} | {r.Goal} | {verdict} |"));
}
return results.Any(r => r.Pass == false) ? 1 : 0;
