using System.Reflection;

namespace SignalGreen.Game.Tests.State;

/// <summary>
/// Scenes, stored data and other code reach the game's components by name (named messages, button
/// bindings, object references), so those names are pinned in FixedNames.txt: a rename or a "fixed"
/// misspelling fails here before it breaks a level.
/// </summary>
public class FixedNamesTests
{
    private const BindingFlags Everything = BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.FlattenHierarchy;

    public static TheoryData<string> Lines()
    {
        var data = new TheoryData<string>();
        foreach (var line in File.ReadLines(Path.Combine(AppContext.BaseDirectory, "state", "FixedNames.txt")))
            if (line.Length > 0 && line[0] != '#') data.Add(line);
        return data;
    }

    [Theory]
    [MemberData(nameof(Lines))]
    public void FixedNames_StayAsWritten(string line)
    {
        int colon = line.IndexOf(':');
        string typeName = colon < 0 ? line : line[..colon];
        var type = typeof(TrainController).Assembly.GetType("SignalGreen.Game." + typeName);
        Assert.True(type is { IsPublic: true }, $"no public game type named {typeName}");
        if (colon < 0) return;

        var wrong = new List<string>();
        foreach (var entry in line[(colon + 1)..].Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries))
        {
            bool wantStatic = entry.StartsWith("static ", StringComparison.Ordinal);
            string name = wantStatic ? entry["static ".Length..] : entry;
            var members = type!.GetMember(name, Everything);
            if (members.Length == 0) wrong.Add(name + " is missing");
            else if (wantStatic && !members.Any(IsStaticValue)) wrong.Add(name + " is no longer static");
        }
        Assert.True(wrong.Count == 0, $"{typeName}: {string.Join("; ", wrong)}");
    }

    private static bool IsStaticValue(MemberInfo m) => m switch
    {
        FieldInfo f => f.IsStatic,
        PropertyInfo p => p.GetMethod?.IsStatic == true,
        _ => false,
    };
}
