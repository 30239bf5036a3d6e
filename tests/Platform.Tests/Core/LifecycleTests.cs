/*
 * Pins the order of the Behaviour callbacks from scene load to scene change. Recorder components
 * append their id and callback name to one static list, and the test clears that list before each
 * stage and compares it whole, so an extra or missing call fails as well.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Core;

public class LifecycleTests
{
    private sealed class Recorder : Behaviour
    {
        public static readonly List<string> Calls = new();
        /// <summary>
        /// Set after AddComponent returns, yet Awake already logs it: Awake waits until the scene's
        /// build action has finished.
        /// </summary>
        public string Id = "";
        protected internal override void Awake() => Calls.Add(Id + ".Awake");
        protected internal override void OnEnable() => Calls.Add(Id + ".OnEnable");
        protected internal override void Start() => Calls.Add(Id + ".Start");
        protected internal override void FixedUpdate() => Calls.Add(Id + ".FixedUpdate");
        protected internal override void Update() => Calls.Add(Id + ".Update");
        protected internal override void LateUpdate() => Calls.Add(Id + ".LateUpdate");
        protected internal override void OnDisable() => Calls.Add(Id + ".OnDisable");
        protected internal override void OnDestroy() => Calls.Add(Id + ".OnDestroy");
    }

    /// <summary>
    /// Registers an empty second scene, so that leaving Main adds no entries but those of its own
    /// objects.
    /// </summary>
    private static SceneCatalogue OneScene(Action build) => new SceneCatalogue().Add("Main", build).Add("Other", () => { });

    [Fact]
    public void Lifecycle_RunsInDocumentedOrder_ForActiveLateAndInactiveObjects()
    {
        Recorder.Calls.Clear();
        GameObject? late = null;
        using var host = new HeadlessHost(OneScene(() =>
        {
            new GameObject("a").AddComponent<Recorder>().Id = "a";
            late = new GameObject("late");
            late.AddComponent<Recorder>().Id = "late";
            late.SetActive(false);
        }));
        host.LoadScene("Main");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        late!.SetActive(true);
        // SetActive runs Awake and OnEnable at once, without a step; Start waits for the next
        // frame.
        Assert.Equal(new[] { "late.Awake", "late.OnEnable" }, Recorder.Calls);
        Recorder.Calls.Clear();
        host.Step();
        Assert.Equal(new[] { "late.Start", "a.FixedUpdate", "late.FixedUpdate", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate" }, Recorder.Calls);

        Recorder.Calls.Clear();
        // The load takes effect only after the current frame has run in full. Then both objects
        // are disabled before either is destroyed.
        host.Engine.Scenes.Load("Other");
        host.Step();
        Assert.Equal(new[] { "a.FixedUpdate", "late.FixedUpdate", "a.Update", "late.Update", "a.LateUpdate", "late.LateUpdate",
            "a.OnDisable", "late.OnDisable", "a.OnDestroy", "late.OnDestroy" }, Recorder.Calls);
    }
}
