/*
 * Turns each name in the scene catalogue into a test case of its own, so a scene added there is
 * tested with no edit here; a case passes only if the log counts no error.
 */
using SignalGreen.Content;
using SignalGreen.Platform.Testing;

namespace SignalGreen.EndToEnd.Tests;

public class EveryScene
{
    public static TheoryData<string> Names()
    {
        var data = new TheoryData<string>();
        foreach (var name in GameScenes.Catalogue().Names) data.Add(name);
        return data;
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Scene_BuildsAndRunsTwoSecondsHeadless_WithoutAnError(string name)
    {
        using var host = new HeadlessHost(GameScenes.Catalogue());
        host.LoadScene(name);
        host.StepSeconds(2f);
        Assert.Equal(0, host.Log.ErrorCount);
    }
}
