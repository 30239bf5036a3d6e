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
    /// <summary>Every static field of the game that code can change (consts and readonly fields cannot be).</summary>
    private static IEnumerable<FieldInfo> MutableStatics() =>
        typeof(GameStatics).Assembly.GetTypes()
            .Where(t => t.GetCustomAttribute<CompilerGeneratedAttribute>() is null)
            .SelectMany(t => t.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(f => !f.IsLiteral && !f.IsInitOnly);

    /// <summary>A value of the field's type other than <paramref name="now"/>.</summary>
    private static object? Other(Type type, object? now) => type switch
    {
        _ when type == typeof(bool) => !(bool)now!,
        _ when type == typeof(int) => (int)now! + 1,
        _ when type == typeof(float) => (float)now! + 1f,
        _ when type == typeof(string) => now + "?",
        _ when type == typeof(Color) => new Color(((Color)now!).R + 0.5f, 0.25f, 0.75f, 0.5f),
        { IsClass: true, IsAbstract: false } => RuntimeHelpers.GetUninitializedObject(type),
        _ => throw new NotSupportedException($"no changed value of {type} for the test: teach it one"),
    };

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
            var kept = fields.Where(f => !Equals(f.GetValue(null), fresh[f])).Select(f => $"{f.DeclaringType!.Name}.{f.Name}");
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
