/*
 * Checks loading scenes by name, by index and asynchronously, including unknown names and builders
 * that throw. A small catalogue supplies a scene with a persistent object, a plain one, and one
 * built in slices. Requests made through SceneManager take effect while the host steps, so the
 * tests request, step and then look at the active scene and its objects. Keeper holds static state
 * that outlives a host and has to be reset before use.
 */
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Scenes;

public class SceneLoadingTests
{
    /// <summary>
    /// A persistent singleton: the first one claims Instance and survives scene changes, and a
    /// later one destroys its own object.
    /// </summary>
    private sealed class Keeper : Behaviour
    {
        public static Keeper? Instance;
        public static int Destroyed;
        protected internal override void Awake()
        {
            // Returns before the lines below, so a duplicate neither replaces Instance nor becomes
            // persistent.
            if (Instance is not null && Instance != this) { Destroy(GameObject); return; }
            Instance = this;
            DontDestroyOnLoad(GameObject);
        }
        protected internal override void OnDestroy() => Destroyed++;
    }

    private static IEnumerable<float> Sliced(int slices)
    {
        // Yields the fraction done after each piece; four slices give 0.25, 0.5, 0.75 and 1.
        for (int i = 1; i <= slices; i++)
        {
            new GameObject("piece" + i);
            yield return i / (float)slices;
        }
    }

    /// <summary>
    /// The order of the entries sets the scene indices: Start is 0, Loading 1 and Big 2. Big
    /// returns its slices as a sequence, so its building can be spread over frames.
    /// </summary>
    private static SceneCatalogue Catalogue() => new SceneCatalogue()
        .Add("Start", () => new GameObject("keeper").AddComponent<Keeper>())
        .Add("Loading", () => new GameObject("bar"))
        .Add("Big", () => Sliced(4));

    [Fact]
    public void Loads_ByNameAndPosition_AtTheEndOfTheFrame_KeepingPersistentObjects_FirstCopyWins()
    {
        // Static fields carry over from earlier tests in the same process, and a leftover Instance
        // would make the first keeper destroy itself.
        Keeper.Instance = null; Keeper.Destroyed = 0;
        using var host = new HeadlessHost(Catalogue());
        host.LoadScene("Start");
        // Unlike host.LoadScene, this only queues the change, which is why the old name is still
        // active on the next line.
        SceneManager.LoadScene("Loading");
        Assert.Equal("Start", SceneManager.ActiveSceneName);   // not yet
        host.Step();
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        Assert.Equal(1, SceneManager.ActiveSceneIndex);
        Assert.NotNull(host.Find("keeper"));                    // persistent

        SceneManager.LoadScene(0);                              // a second keeper is made and removes itself
        // Start's builder runs again and makes a second keeper; by the end of two steps the load
        // and the duplicate's removal are both complete.
        host.Step(2);
        Assert.Single(EngineObject.FindObjectsOfType<Keeper>());
        Assert.Equal(1, Keeper.Destroyed);
        Assert.Same(Keeper.Instance, host.Find("keeper")!.GetComponent<Keeper>());
    }

    [Fact]
    public void UnknownScene_LogsOneError_AndKeepsTheCurrentSceneRunning()
    {
        // Declares the error text that the test provokes on purpose.
        using var host = new HeadlessHost(Catalogue()).ExpectErrors("is not in the build list");
        host.LoadScene("Loading");
        SceneManager.LoadScene("Nowhere");
        var op = SceneManager.LoadSceneAsync("Nowhere either");
        host.Step(2);
        // One error for the plain load and one for the asynchronous load.
        Assert.Equal(2, host.Log.ErrorCount);
        Assert.Contains("'Nowhere' is not in the build list", host.Log.Errors[0].Message);
        // A failed load still ends as done, so code waiting on IsDone does not wait forever.
        Assert.True(op.IsDone && op.Failed);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        Assert.NotNull(host.Find("bar"));
    }

    [Fact]
    public void AsyncLoad_ReportsProgressUpToNinetyPercent_ThenActivates()
    {
        using var host = new HeadlessHost(Catalogue());
        host.LoadScene("Loading");
        var op = SceneManager.LoadSceneAsync("Big");
        var seen = new List<float>();
        // The limit of 20 frames ends the loop if the load never finishes.
        while (!op.IsDone && seen.Count < 20) { host.Step(); seen.Add(op.Progress); }
        Assert.True(op.IsDone);
        // Building fills the first 0.9 of the progress, so a quarter of the slices reads 0.25 *
        // 0.9 = 0.225.
        var expected = new[] { 0.225f, 0.45f, 0.675f, 0.9f, 0.9f, 1f };   // a slice a frame, a frame to finish, a frame to activate
        Assert.Equal(expected.Length, seen.Count);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], seen[i], 4);
        Assert.Equal("Big", SceneManager.ActiveSceneName);
        Assert.NotNull(host.Find("piece4"));
        Assert.Null(host.Find("bar"));
    }

    [Fact]
    public void AsyncLoad_WaitsAtNinetyPercent_WhileActivationIsHeld()
    {
        using var host = new HeadlessHost(Catalogue());
        host.LoadScene("Loading");
        var op = SceneManager.LoadSceneAsync("Big");
        op.AllowSceneActivation = false;
        // More frames than the load needs, so it is the held activation that keeps it at 0.9.
        host.Step(10);
        Assert.Equal(0.9f, op.Progress);
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        Assert.Null(host.Find("piece1"));                       // built but not live
        op.AllowSceneActivation = true;
        // The building is already finished, so a single step is enough to activate.
        host.Step();
        Assert.Equal("Big", SceneManager.ActiveSceneName);
    }

    [Fact]
    public void ABuilderThatThrows_LogsAndKeepsTheCurrentScene()
    {
        // Creates an object before it throws, to show that a partly built scene is discarded and
        // "half" never reaches the live one.
        var cat = Catalogue().Add("Broken", () => { new GameObject("half"); throw new FormatException("bad level file"); });
        using var host = new HeadlessHost(cat).ExpectErrors("bad level file");
        host.LoadScene("Loading");
        SceneManager.LoadScene("Broken");
        host.Step();
        Assert.Equal("Loading", SceneManager.ActiveSceneName);
        Assert.Contains("bad level file", host.Log.Errors[0].Message);
        Assert.Null(host.Find("half"));
    }
}
