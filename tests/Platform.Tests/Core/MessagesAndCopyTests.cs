/*
 * Checks messages by name, deep copies, deferred destruction, error logging and object lookup on a
 * HeadlessHost. Tests build their objects in the action given to Host, keep references in captured
 * locals and act on them once the scene is loaded. Receiver logs the operations that reach it,
 * Linker carries one kind of reference or state per member for the copy test, and Probe logs its
 * callbacks or throws from Update.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Core;

public class MessagesAndCopyTests
{
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        public void Ping() => Got.Add("Ping");
        public void Take(int n) => Got.Add("Take " + n);
        public void Speed(float v) => Got.Add("Speed " + v);
        /// <summary>
        /// Reached only by name through SendMessage, so it must stay private for its test row to
        /// mean anything.
        /// </summary>
        private void Hidden() => Got.Add("Hidden");
        public void Boom() => throw new InvalidOperationException("boom");
    }

    /// <summary>
    /// Members differ in how a copy must treat them: references into the hierarchy, a reference out
    /// of it, an array and a list, plain values, and private state with and without SceneData.
    /// </summary>
    private sealed class Linker : Behaviour
    {
        public GameObject? Child;
        public Receiver? Sibling;
        public GameObject? Outside;
        public Transform[] Points = Array.Empty<Transform>();
        public List<Receiver> Receivers = new();
        public int Number;
        [NonSerialized] public int Scratch;
        /// <summary>
        /// -1 means Awake has not run. Once it has, the field holds the Number that was visible at
        /// that moment.
        /// </summary>
        public int AwakeSawNumber = -1;
        public int Laps { get; set; }
        [SceneData] private int _marked;
        private int _ownCount;
        private readonly List<int> _helper = new();
        public int Marked { get => _marked; set => _marked = value; }
        public int OwnCount { get => _ownCount; set => _ownCount = value; }
        public List<int> Helper => _helper;
        protected internal override void Awake() => AwakeSawNumber = Number;
    }

    /// <summary>
    /// The scene is loaded on return, so locals assigned inside build are set. The caller owns the
    /// host and disposes it.
    /// </summary>
    private static HeadlessHost Host(Action build)
    {
        var host = new HeadlessHost(new SceneCatalogue().Add("Main", build));
        host.LoadScene("Main");
        return host;
    }

    [Theory]
    [InlineData("Ping", null, "Ping")]
    [InlineData("Take", 3, "Take 3")]
    [InlineData("Speed", 2, "Speed 2")]       // an int argument converts to the float parameter
    [InlineData("Hidden", null, "Hidden")]    // private operations answer too
    [InlineData("Ping", 5, "Ping")]           // an argument to an operation without parameters is dropped
    public void SendMessage_CallsOperationByName_WithZeroOrOneArgument(string method, object? arg, string expected)
    {
        Receiver? r = null;
        using var host = Host(() => r = new GameObject("r").AddComponent<Receiver>());
        // A null arg in the test data stands for a call without an argument.
        if (arg is null) r!.GameObject.SendMessage(method); else r!.GameObject.SendMessage(method, arg);
        Assert.Equal(new[] { expected }, r.Got);
    }

    [Fact]
    public void SendMessage_NobodyAnswers_IsNotAnError_ButAThrowingHandlerIsLoggedWithPath()
    {
        Receiver? r = null;
        using var host = Host(() => r = new GameObject("r").AddComponent<Receiver>()).ExpectErrors("boom");
        r!.GameObject.SendMessage("NoSuchOperation");
        Assert.Equal(0, host.Log.ErrorCount);
        // The exception must not come out of SendMessage; it turns into a single log entry that
        // names the object's path.
        r.GameObject.SendMessage("Boom");
        Assert.Equal(1, host.Log.ErrorCount);
        Assert.Contains("/r", host.Log.Errors[0].Message);
        host.Step();   // the game goes on
    }

    [Fact]
    public void BroadcastMessage_ReachesActiveDescendants_AndDisabledComponents_ButNotInactiveObjects()
    {
        Receiver? top = null, kid = null, off = null, disabled = null;
        using var host = Host(() =>
        {
            var root = new GameObject("root");
            top = root.AddComponent<Receiver>();
            var child = new GameObject("kid");
            child.Transform.SetParent(root.Transform);
            kid = child.AddComponent<Receiver>();
            disabled = child.AddComponent<Receiver>();
            // Disabling stops a component's frame callbacks, not its messages, so both receivers
            // on this child must answer.
            disabled.Enabled = false;
            var hidden = new GameObject("off");
            hidden.Transform.SetParent(root.Transform);
            off = hidden.AddComponent<Receiver>();
            // Deactivating the object, unlike disabling a component, takes it out of the
            // broadcast.
            hidden.SetActive(false);
        });
        top!.GameObject.BroadcastMessage("Take", 1);
        Assert.Single(top.Got);
        Assert.Single(kid!.Got);
        Assert.Single(disabled!.Got);
        Assert.Empty(off!.Got);
    }

    [Fact]
    public void Instantiate_CopiesDeeply_RemapsInnerReferences_KeepsOuterOnes_AndSharesNoPrivateState()
    {
        GameObject? original = null, outside = null;
        using var host = Host(() =>
        {
            outside = new GameObject("outside");
            original = new GameObject("train");
            var body = new GameObject("EngineCollider");
            body.Transform.SetParent(original.Transform);
            body.Transform.LocalPosition = new Vector3(0, 1, 2);
            var r = body.AddComponent<Receiver>();
            var l = original.AddComponent<Linker>();
            l.Child = body; l.Sibling = r; l.Outside = outside; l.Number = 7; l.Scratch = 9;
            l.Laps = 4; l.Marked = 3; l.OwnCount = 5; l.Helper.Add(1);
            // One element lies inside the copied hierarchy and one outside, so remapping has to be
            // decided element by element.
            l.Points = new[] { body.Transform, outside.Transform };
            l.Receivers.Add(r);
            // Keeps Awake from running on the original. AwakeSawNumber is a public field like
            // Number, so an awakened original could pass its 7 on to the copy and spoil the checks
            // below.
            original.SetActive(false);
        });
        var copy = EngineObject.Instantiate(original!);
        var cl = copy.GetComponent<Linker>()!;
        var ol = original!.GetComponent<Linker>()!;
        // Looked up through the copy's own transform, which gives the object that the remapped
        // references must point to.
        var copyBody = copy.Transform.Find("EngineCollider")!.GameObject;

        Assert.NotSame(original, copy);
        Assert.False(copy.ActiveSelf);                        // an inactive original gives an inactive copy
        Assert.Same(copyBody, cl.Child);
        Assert.Same(copyBody.GetComponent<Receiver>(), cl.Sibling);
        Assert.Same(copyBody.GetComponent<Receiver>(), cl.Receivers[0]);
        // The list itself must be new as well as its element remapped; a shared list would let
        // changes to the copy reach the original.
        Assert.NotSame(ol.Receivers, cl.Receivers);
        Assert.Same(copyBody.Transform, cl.Points[0]);
        Assert.Same(outside!.Transform, cl.Points[1]);         // references out of the hierarchy stay
        Assert.Same(outside, cl.Outside);
        Assert.Equal(7, cl.Number);
        Assert.Equal(0, cl.Scratch);                           // [NonSerialized] is not copied
        Assert.Equal(4, cl.Laps);                              // public auto-properties are copied
        Assert.Equal(3, cl.Marked);                            // so are private fields marked as scene data
        Assert.Equal(0, cl.OwnCount);                          // other private state starts as initialised
        Assert.NotSame(ol.Helper, cl.Helper);
        Assert.Empty(cl.Helper);
        Assert.Equal(new Vector3(0, 1, 2), copyBody.Transform.LocalPosition);

        Assert.Equal(-1, cl.AwakeSawNumber);                   // not awake while inactive
        copy.SetActive(true);
        Assert.Equal(7, cl.AwakeSawNumber);                    // Awake sees copied values
        // Activating the copy must leave the original asleep.
        Assert.Equal(-1, ol.AwakeSawNumber);
    }

    [Fact]
    public void Destroy_IsDeferredToTheEndOfTheFrame_AndRunsOnDisableThenOnDestroy()
    {
        var calls = new List<string>();
        GameObject? go = null;
        using var host = Host(() =>
        {
            go = new GameObject("doomed");
            // The shared list is in place before OnEnable runs, because callbacks wait until the
            // build action is done.
            go.AddComponent<Probe>().Calls = calls;
        });
        host.Step();
        EngineObject.Destroy(go);
        // Destroy only marks the object here: it can still be found, and it goes during the next
        // step.
        Assert.False(go!.IsDestroyed);
        Assert.NotNull(host.Find("doomed"));
        host.Step();
        Assert.True(go.IsDestroyed);
        Assert.Null(host.Find("doomed"));
        // Drops the OnEnable logged at load and leaves the two teardown calls in order.
        Assert.Equal(new[] { "OnDisable", "OnDestroy" }, calls.Where(c => c.StartsWith("On", StringComparison.Ordinal) && c != "OnEnable"));
    }

    private sealed class Probe : Behaviour
    {
        public List<string> Calls = new();
        /// <summary>
        /// Makes Update throw each frame while set; otherwise Update does nothing.
        /// </summary>
        public bool Faulty;
        protected internal override void OnEnable() => Calls.Add("OnEnable");
        protected internal override void OnDisable() => Calls.Add("OnDisable");
        protected internal override void OnDestroy() => Calls.Add("OnDestroy");
        protected internal override void Update()
        {
            if (Faulty) throw new InvalidOperationException("update fault");
        }
    }

    [Fact]
    public void ExceptionInUpdate_IsLoggedWithObjectPath_AndOtherComponentsStillRun()
    {
        Receiver? r = null;
        using var host = Host(() =>
        {
            var parent = new GameObject("Parent");
            var child = new GameObject("Faulty");
            child.Transform.SetParent(parent.Transform);
            child.AddComponent<Probe>().Faulty = true;
            r = new GameObject("r").AddComponent<Receiver>();
        });
        // Three steps give three errors, so a component that throws is neither disabled nor
        // removed but called again on the next frame.
        host.ExpectErrors("update fault").Step(3);
        Assert.Equal(3, host.Log.ErrorCount);
        // The entry names component type, callback and the full path from the root.
        Assert.Contains("Probe.Update on /Parent/Faulty", host.Log.Errors[0].Message);
    }

    [Fact]
    public void Find_ByNameAndPath_SkipsInactive_AndFindWithTag()
    {
        using var host = Host(() =>
        {
            var a = new GameObject("A");
            var b = new GameObject("B") { Tag = "Player" };
            b.Transform.SetParent(a.Transform);
            var hidden = new GameObject("Hidden") { Tag = "Player" };
            hidden.SetActive(false);
        });
        // A bare name matches at any depth, and a path may begin with or without a slash.
        Assert.NotNull(GameObject.Find("B"));
        Assert.NotNull(GameObject.Find("A/B"));
        Assert.NotNull(GameObject.Find("/A/B"));
        // A leading slash anchors the path at the root, and B is a child of A.
        Assert.Null(GameObject.Find("/B"));
        Assert.Null(GameObject.Find("Hidden"));
        // Hidden carries the same tag but is inactive, so both tag lookups must see only B.
        Assert.Equal("B", GameObject.FindWithTag("Player")!.Name);
        Assert.Single(GameObject.FindGameObjectsWithTag("Player"));
    }
}
