using System.Text.Json;
using System.Text.Json.Nodes;
using SignalGreen.Content;

namespace SignalGreen.Reliability.Tests;

/// <summary>The game's own level files, as text and as trees to change.</summary>
internal static class ShippedLevels
{
    private static readonly JsonDocumentOptions Lenient = new() { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true };

    public static IReadOnlyList<int> Numbers => RouteFile.AvailableLevels();

    public static string Text(int level)
    {
        using var stream = typeof(RouteFile).Assembly.GetManifestResourceStream("levels/" + RouteFile.FileNameOf(level))!;
        using var reader = new StreamReader(stream);
        return reader.ReadToEnd();
    }

    public static JsonNode Tree(int level) => JsonNode.Parse(Text(level), documentOptions: Lenient)!;

    /// <summary>Level <paramref name="level"/>'s file with one change made to its tree.</summary>
    public static string With(int level, Action<JsonNode> change)
    {
        var tree = Tree(level);
        change(tree);
        return tree.ToJsonString();
    }

    /// <summary>The index of the first event of a kind in a level's file.</summary>
    public static int EventIndex(JsonNode tree, string kind)
    {
        var events = tree["events"]!.AsArray();
        for (int i = 0; i < events.Count; i++)
            if ((string?)events[i]!["kind"] == kind) return i;
        throw new InvalidOperationException($"no {kind} event");
    }
}
