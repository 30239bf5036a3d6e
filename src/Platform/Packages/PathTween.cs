using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Packages;

/// <summary>
/// Moves an object along a smooth path with named arguments (case-insensitive):
/// <list type="table">
/// <item><term>"path"</term><description>Vector3[] or Transform[] (also lists, GameObject[]); world positions, Transforms read when the tween starts. Required.</description></item>
/// <item><term>"time"</term><description>seconds from leaving to arriving (any number type; default 1). "speed" (m/s) may stand in for it.</description></item>
/// <item><term>"delay"</term><description>seconds before it leaves (default 0).</description></item>
/// <item><term>"orienttopath"</term><description>bool: face the direction of travel (default false).</description></item>
/// <item><term>"upright"</term><description>bool: while facing, turn only about world up so a walker stays upright on slopes and steps (default true).</description></item>
/// <item><term>"looktime"</term><description>seconds over which the facing eases toward the direction of travel (default 0: at once).</description></item>
/// <item><term>"easetype"</term><description>a <see cref="PathEase"/> name; default "linear", i.e. constant speed along the path.</description></item>
/// <item><term>"oncomplete"</term><description>message sent on arrival, once; "oncompletetarget" (GameObject) receives it, default the moved object; "oncompleteparams" is its argument.</description></item>
/// </list>
/// The path is a centripetal Catmull-Rom curve through the points. When the object stands more than
/// 1 cm from the first point, the curve starts where it stands. Time is scaled game time counted in
/// the Update phase, so a time scale of 0 holds the tween. A new MoveTo on an object replaces its
/// tween; deactivating or destroying the object ends it without the completion message.
/// </summary>
public static class PathTween
{
    /// <summary>Builds arguments from alternating names and values: <c>Hash("path", points, "time", 14f)</c>.</summary>
    public static TweenArgs Hash(params object?[] pairs)
    {
        if (pairs.Length % 2 != 0) throw new ArgumentException("Tween arguments come in name, value pairs");
        var args = new TweenArgs();
        for (int i = 0; i < pairs.Length; i += 2)
        {
            if (pairs[i] is not string key) throw new ArgumentException($"Tween argument {i / 2} has no name");
            args[key] = pairs[i + 1];
        }
        return args;
    }

    public static void MoveTo(GameObject? target, TweenArgs args)
    {
        if (!target.IsAlive()) { Log.Warning("PathTween.MoveTo: the object to move is missing"); return; }
        var where = target!.Path;
        if (!TweenArgs.TryPoints(args["path"], out var points))
        {
            Log.Warning($"PathTween.MoveTo on {where}: 'path' needs points (Vector3[] or Transform[]); nothing moves");
            return;
        }
        foreach (var kv in args)
            if (!Known.Contains(kv.Key)) Log.Warning($"PathTween.MoveTo on {where}: argument '{kv.Key}' is not understood and was ignored");

        float delay = Number(args, "delay", 0f, where);
        float duration = Number(args, "time", -1f, where);
        float speed = Number(args, "speed", -1f, where);
        bool orient = Flag(args, "orienttopath", false, where);
        bool upright = Flag(args, "upright", true, where);
        float lookTime = Number(args, "looktime", 0f, where);
        var ease = PathEase.Linear;
        if (args["easetype"] is { } e && !PathEasing.TryParse(e.ToString(), out ease))
            Log.Warning($"PathTween.MoveTo on {where}: unknown easetype '{e}', moving linearly");

        string? onComplete = args["oncomplete"] as string;
        var completeTarget = args["oncompletetarget"] switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => target,
        };

        var start = target.Transform.Position;
        if (Vector3.Distance(start, points[0]) > 0.01f) points = [start, .. points];
        var spline = new CatmullRomSpline(points);
        if (duration < 0f) duration = speed > 0f ? spline.Length / speed : 1f;

        var runner = target.GetComponent<PathTweenRunner>() ?? target.AddComponent<PathTweenRunner>();
        runner.Begin(new PathTweenRunner.Plan
        {
            Spline = spline,
            Delay = MathF.Max(0f, delay),
            Duration = MathF.Max(0f, duration),
            Ease = ease,
            Orient = orient,
            Upright = upright,
            LookTime = MathF.Max(0f, lookTime),
            OnComplete = onComplete,
            OnCompleteTarget = completeTarget,
            OnCompleteParams = args["oncompleteparams"],
            HasParams = args.Contains("oncompleteparams"),
        });
    }

    /// <summary>Ends the tween of <paramref name="target"/> where it stands, without the completion message.</summary>
    public static void Stop(GameObject? target)
    {
        if (target.IsAlive()) target!.GetComponent<PathTweenRunner>()?.Cancel();
    }

    /// <summary>True while <paramref name="target"/> has a tween waiting or moving.</summary>
    public static bool IsMoving(GameObject? target) => target.IsAlive() && target!.GetComponent<PathTweenRunner>() is { IsRunning: true };

    private static readonly HashSet<string> Known = new(StringComparer.OrdinalIgnoreCase)
    {
        "path", "time", "speed", "delay", "orienttopath", "upright", "looktime", "easetype",
        "oncomplete", "oncompletetarget", "oncompleteparams",
    };

    private static float Number(TweenArgs args, string key, float fallback, string where)
    {
        if (!args.Contains(key)) return fallback;
        if (args.TryNumber(key, out float v) && float.IsFinite(v)) return v;
        Log.Warning($"PathTween.MoveTo on {where}: '{key}' needs a number, got {args[key] ?? "null"}");
        return fallback;
    }

    private static bool Flag(TweenArgs args, string key, bool fallback, string where)
    {
        if (!args.Contains(key)) return fallback;
        if (args[key] is bool b) return b;
        Log.Warning($"PathTween.MoveTo on {where}: '{key}' needs true or false, got {args[key] ?? "null"}");
        return fallback;
    }
}
