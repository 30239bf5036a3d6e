/*
 * Reads the string constants of GameMessages by reflection and requires each to match a method
 * declared on some component of the game assembly. Messages are sent by name, so the compiler
 * won't notice when a receiver is renamed; this does.
 */
using System.Reflection;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game.Tests.State;

public class GameMessagesTests
{
    public static TheoryData<string> Messages()
    {
        var data = new TheoryData<string>();
        // IsLiteral keeps const fields only. A const of another type would fail the cast to
        // string.
        foreach (var f in typeof(GameMessages).GetFields(BindingFlags.Public | BindingFlags.Static))
            if (f.IsLiteral) data.Add((string)f.GetRawConstantValue()!);
        return data;
    }

    [Theory]
    [MemberData(nameof(Messages))]
    public void EveryMessage_HasAComponentThatAnswersIt(string message)
    {
        // A message calls an instance operation of that name with no argument or one, on any component.
        var receivers = typeof(TrainController).Assembly.GetTypes()
            .Where(t => typeof(Component).IsAssignableFrom(t))
            .SelectMany(t => t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            .Where(m => m.Name == message && m.GetParameters().Length <= 1)
            .Select(m => m.DeclaringType!.Name)
            .ToList();
        Assert.True(receivers.Count > 0, $"no game component answers \"{message}\"");
    }
}
