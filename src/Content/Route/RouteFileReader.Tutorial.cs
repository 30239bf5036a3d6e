/*
 * Reads the tutorial events of a route: help cards, lever hints and spot cameras. ReadEvent calls
 * ReadTutorial last, once its own cases and ReadHazard have not matched, and ReadEvents uses
 * TutorialFields to decide which fields such an event may carry. Distances are checked against the
 * laid track, so the path must exist first.
 */
using SignalGreen.Game;

namespace SignalGreen.Content;

internal static partial class RouteFileReader
{
    /// <summary>The fields of the tutorial events (kind first).</summary>
    private static readonly Dictionary<string, string[]> TutorialFields = new()
    {
        ["help"] = new[] { "kind", "at", "type" },
        ["hint"] = new[] { "kind", "at", "lever" },
        ["spotCamera"] = new[] { "kind", "from", "to", "at", "side", "offset", "height" },
    };

    private static readonly Dictionary<string, HelpType> HelpTypes = new()
    {
        ["swipe"] = HelpType.Swipe, ["brake"] = HelpType.Brake, ["camera"] = HelpType.Camera, ["turn"] = HelpType.turn,
        ["combo1"] = HelpType.combo1, ["combo2"] = HelpType.combo2, ["hornXP"] = HelpType.HornXP, ["signal"] = HelpType.Signal,
    };

    /// <summary>
    /// The value is what HintEvent receives: false for the brake, true for the turn lever.
    /// </summary>
    private static readonly Dictionary<string, bool> Levers = new() { ["brake"] = false, ["turn"] = true };

    private sealed partial class Reading
    {
        /// <summary>A tutorial event, or null when <paramref name="kind"/> is none.</summary>
        private RouteEvent? ReadTutorial(string kind, Fields f, string at)
        {
            switch (kind)
            {
                case "help":
                    return new HelpEvent(f.Distance("at"), f.Choice<HelpType>("type", HelpTypes, null));
                case "hint":
                    return new HintEvent(f.Distance("at"), f.Choice<bool>("lever", Levers, null));
                case "spotCamera":
                {
                    float from = f.Distance("from");
                    float to = f.Distance("to");
                    float length = to - from;
                    // A "to" before "from" gives a negative length, which goes through this same
                    // range check.
                    if (RouteLimits.SpotStretch.Problem(length) is { } problem) throw Fail(at + ".to", $"the stretch from {Num(from)} to {Num(to)}: {problem}");
                    // Without "at" the camera stands level with the middle: 100 to 160 gives 130.
                    float cameraAt = f.Has("at") ? f.Distance("at") : (from + to) * 0.5f;
                    // The camera may stand outside its stretch, but by no more than
                    // SpotStretch.Max at either end.
                    if (cameraAt < from - RouteLimits.SpotStretch.Max || cameraAt > to + RouteLimits.SpotStretch.Max)
                        throw Fail(at + ".at", $"{Num(cameraAt)} is too far from the stretch it watches ({Num(from)} to {Num(to)})");
                    var side = f.Choice("side", Sides, RouteSide.Right);
                    float offset = f.Number("offset", RouteLimits.SpotOffset, 18f);
                    float height = f.Number("height", RouteLimits.SpotHeight, 7f);
                    return new SpotCameraEvent(from, to, cameraAt, side, offset, height);
                }
                default:
                    // Null lets ReadEvent raise its own error for the kind.
                    return null;
            }
        }
    }
}
