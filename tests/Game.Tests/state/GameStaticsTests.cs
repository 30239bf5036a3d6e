using System.Reflection;
using System.Runtime.CompilerServices;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Testing;

namespace SignalGreen.Game.Tests.State;

/// <summary>
/// The game's static fields outlive an engine: unless each is put back when an engine starts, one test
/// (or one run of the bench) leaks into the next.
/// </summary>
public class GameStaticsTests
{
    /// <summary>
    /// Every static field of the game that code can change (consts and readonly fields cannot be). A
    /// generic type's statics exist once per closed type: those the game's own types derive from.
    /// </summary>
    private static IEnumerable<FieldInfo> MutableStatics()
    {
        var types = typeof(GameStatics).Assembly.GetTypes().Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null).ToList();
        var closed = types.Where(t => !t.IsGenericTypeDefinition)
            .Concat(types.Select(t => t.BaseType).Where(b => b is { IsGenericType: true, ContainsGenericParameters: false } && b.Assembly == typeof(GameStatics).Assembly)!)
            .Distinct();
        return closed.SelectMany(t => t!.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);
    }

    /// <summary>A value of the field's type other than <paramref name="now"/>.</summary>
    private static object? Other(Type type, object? now) => type switch
    {
        _ when type == typeof(bool) => !(bool)now!,
        _ when type == typeof(int) => (int)now! + 1,
        _ when type == typeof(long) => (long)now! + 1,
        _ when type == typeof(float) => (float)now! + 1f,
        _ when type == typeof(string) => now + "?",
        _ when type == typeof(Color) => new Color(((Color)now!).R + 0.5f, 0.25f, 0.75f, 0.5f),
        { IsClass: true, IsAbstract: false } => RuntimeHelpers.GetUninitializedObject(type),
        _ => throw new NotSupportedException($"no changed value of {type} for the test: teach it one"),
    };

    private static string Shown(Type t) =>
        t.IsGenericType ? $"{t.Name[..t.Name.IndexOf('`')]}<{string.Join(", ", t.GetGenericArguments().Select(Shown))}>" : t.Name;

    [Fact]
    public void Reset_PutsBackEveryMutableStaticOfTheGame()
    {
        GameStatics.Reset();
        var fields = MutableStatics().ToList();
        Assert.Contains(fields, f => f.Name == nameof(TrainController.mouseOverUI));
        var fresh = fields.ToDictionary(f => f, f => f.GetValue(null));
        try
        {
            foreach (var f in fields) f.SetValue(null, Other(f.FieldType, fresh[f]));
            GameStatics.Reset();
            var kept = fields.Where(f => !Equals(f.GetValue(null), fresh[f])).Select(f => $"{Shown(f.DeclaringType!)}.{f.Name}");
            Assert.True(!kept.Any(), "not put back by GameStatics.Reset: " + string.Join(", ", kept));
        }
        finally { GameStatics.Reset(); }
    }

    [Fact]
    public void AnEngineOnTheGamesBuildList_StartsWithTheGamesValuesFresh()
    {
        TrainController.mouseOverUI = true;
        Loading.LevelToGO = "Level9";
        using var host = new HeadlessHost(GameStatics.NewBuildList().Add("Main", () => new GameObject("Marker")));
        Assert.False(TrainController.mouseOverUI);
        Assert.Equal("Menu", Loading.LevelToGO);
    }
}
