/*
 * Turns a valid level text into a damaged one, driven by the random generator it is given. Mutate
 * applies one to three changes in a row and joins their descriptions; Once picks each change by a
 * weighted draw. Most changes parse the text, list its nodes with Collect, alter one place and
 * write the tree back, while TextChange works on the raw characters and is the fallback when the
 * tree cannot be used. The same seed, input and order of calls give the same result, so an added
 * or moved draw alters the cases that follow it.
 */
using System.Globalization;
using System.Text.Json.Nodes;

namespace SignalGreen.Reliability.Tests;

/// <summary>
/// Seeded changes to a level file of the kinds that damage or attack one: numbers pushed to every
/// extreme, values of the wrong type, fields and entries dropped or repeated many times, text cut
/// short, padded or nested without end. Each change says what it did, so a failing case can be read.
/// </summary>
internal sealed class RouteMutator(Random rng)
{
    /// <summary>
    /// Some entries sit at type limits: 2147483648 is one above int.MaxValue, -2147483648 is
    /// int.MinValue, and 1e39 is finite as a double but beyond the range of a float.
    /// </summary>
    private static readonly double[] Extremes =
    {
        0, -1, 1, 0.001, 1e-9, 1.5, 59.9, 80, 999, 5000, 25000, 1e6, -1e6, 1e12, 1e39, 2e9, 2147483648, -2147483648,
    };

    public string Mutate(string text, out string what)
    {
        var parts = new List<string>();
        // Eight draws in ten give one change; the rest give one, two or three with equal chance,
        // so about 87 in 100 cases carry a single change.
        int changes = rng.Next(10) < 8 ? 1 : 1 + rng.Next(3);
        for (int i = 0; i < changes; i++)
        {
            // Each change starts from the result of the one before, so a later change may meet
            // text that no longer parses.
            text = Once(text, out string one);
            parts.Add(one);
        }
        what = string.Join("; ", parts);
        return text;
    }

    private string Once(string text, out string what)
    {
        // The bands below split 100 draws: 12 text, 43 number, 10 wrong value, 10 field removed,
        // 10 entry repeated, 8 entry removed, 7 string replaced.
        int pick = rng.Next(100);
        if (pick < 12) return TextChange(text, out what);
        JsonNode? tree;
        try { tree = JsonNode.Parse(text, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true, MaxDepth = 200 }); }
        catch (System.Text.Json.JsonException) { tree = null; }
        // Text that is no longer JSON can only be changed as text.
        if (tree is null) return TextChange(text, out what);
        // The root comes first in this list, at index 0 with an empty path and no parent.
        var nodes = new List<(JsonNode? Parent, string Path, JsonNode? Node)>();
        Collect(null, "", tree, nodes);
        var numbers = nodes.Where(n => n.Node is JsonValue v && v.TryGetValue(out double _)).ToList();
        var texts = nodes.Where(n => n.Node is JsonValue v && v.TryGetValue(out string? _)).ToList();
        var lists = new[] { tree["track"] as JsonArray, tree["events"] as JsonArray }.Where(l => l is { Count: > 0 }).ToList();
        // One missing kind of target sends the draw to TextChange, whatever the pick, so the
        // branches below can index these lists without checking for empty ones.
        if (nodes.Count < 2 || numbers.Count == 0 || texts.Count == 0 || lists.Count == 0) return TextChange(text, out what);
        if (pick < 55)
        {
            var (_, path, node) = numbers[rng.Next(numbers.Count)];
            double old = node!.GetValue<double>();
            // One time in three the old value is scaled, so a 4 becomes -4, 2, 8, 40 or 400;
            // otherwise an extreme takes its place.
            double v = rng.Next(3) == 0 ? old * new[] { -1, 0.5, 2, 10, 100 }[rng.Next(5)] : Extremes[rng.Next(Extremes.Length)];
            Replace(node, JsonValue.Create(v));
            what = $"{path} = {v.ToString(CultureInfo.InvariantCulture)}";
        }
        else if (pick < 65)
        {
            // Starting at 1 leaves out the root, which has no parent to be replaced in.
            var (_, path, node) = nodes[1 + rng.Next(nodes.Count - 1)];
            JsonNode? wrong = rng.Next(5) switch { 0 => JsonValue.Create("lots"), 1 => null, 2 => JsonValue.Create(true), 3 => new JsonArray(), _ => new JsonObject() };
            Replace(node!, wrong);
            what = $"{path} = {wrong?.ToJsonString() ?? "null"}";
        }
        else if (pick < 75)
        {
            var fields = nodes.Where(n => n.Parent is JsonObject).ToList();
            var (parent, path, node) = fields[rng.Next(fields.Count)];
            ((JsonObject)parent!).Remove(node!.GetPropertyName());
            what = $"{path} removed";
        }
        else if (pick < 85)
        {
            var list = lists[rng.Next(lists.Count)]!;
            int at = rng.Next(list.Count);
            int times = new[] { 1, 5, 50, 300, 3000 }[rng.Next(5)];
            // DeepClone is needed because a JSON node can have only one parent. The copy lands at
            // the same index and is the source of the next one, so 5 times leaves 6 equal entries.
            for (int k = 0; k < times; k++) list.Insert(at, list[at]!.DeepClone());
            what = $"{list.GetPath()}[{at}] repeated {times} times";
        }
        else if (pick < 93)
        {
            var list = lists[rng.Next(lists.Count)]!;
            int at = rng.Next(list.Count);
            list.RemoveAt(at);
            what = $"{list.GetPath()}[{at}] removed";
        }
        else
        {
            var (_, path, node) = texts[rng.Next(texts.Count)];
            string s = rng.Next(3) switch { 0 => "", 1 => new string('x', 5000), _ => "junction" };
            Replace(node!, JsonValue.Create(s));
            what = $"{path} = \"{(s.Length > 20 ? s[..20] + "…" : s)}\"";
        }
        return tree.ToJsonString();
    }

    private string TextChange(string text, out string what)
    {
        switch (rng.Next(5))
        {
            case 0:
                // The cut falls before the last character at the latest, so something is always
                // lost from non-empty text; empty text gives 0 and stays empty.
                int cut = rng.Next(text.Length);
                what = $"cut at {cut}";
                return text[..cut];
            case 1:
                int at = rng.Next(text.Length);
                const string Breakers = "{}[],:\"0-e\u0000\uFFFF";
                char c = Breakers[rng.Next(Breakers.Length)];
                what = $"'{c}' put in at {at}";
                return text.Insert(at, c.ToString());
            case 2:
                what = "padded past a megabyte";
                // Trailing spaces are legal JSON, so only the size changes; a later tree change
                // drops them again when it writes the tree.
                return text + new string(' ', 1 << 20);
            case 3:
                what = "nested 100000 deep";
                return new string('[', 100000) + new string(']', 100000);
            default:
                what = "numbers written as Infinity";
                return text.Replace("\"length\": 4", "\"length\": Infinity", StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// Walks depth first, parents before children, and builds paths such as events[2].kind. JSON
    /// nulls are left out, so the callers' picks do not land on one.
    /// </summary>
    private static void Collect(JsonNode? parent, string path, JsonNode? node, List<(JsonNode?, string, JsonNode?)> into)
    {
        if (node is null) return;
        into.Add((parent, path, node));
        switch (node)
        {
            case JsonObject o:
                foreach (var (k, v) in o) Collect(o, path.Length == 0 ? k : $"{path}.{k}", v, into);
                break;
            case JsonArray a:
                for (int i = 0; i < a.Count; i++) Collect(a, $"{path}[{i}]", a[i], into);
                break;
        }
    }

    /// <summary>
    /// The node is found through its own parent, so it must still be attached to the tree; a null
    /// replacement is written as JSON null.
    /// </summary>
    private static void Replace(JsonNode node, JsonNode? with)
    {
        switch (node.Parent)
        {
            case JsonObject o: o[node.GetPropertyName()] = with; break;
            case JsonArray a: a[node.GetElementIndex()] = with; break;
        }
    }
}
