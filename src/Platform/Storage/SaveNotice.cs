using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;
using SignalGreen.Platform.Localization;
using SignalGreen.Platform.UI;

namespace SignalGreen.Platform.Storage;

/// <summary>
/// Tells the player, over whatever scene is showing, when progress is not being kept in its file
/// (<see cref="SettingsStore.Problem"/>): a banner at the top with what happened and the folder, and
/// an OK button. Each problem is shown once: dismissed, it stays hidden until another one comes; it
/// goes by itself when saving works again. Built on first need and kept across scenes.
/// </summary>
public sealed class SaveNotice
{
    public const string ObjectName = "SaveNotice";

    private readonly Engine _engine;
    private SaveProblem? _shown;
    private GameObject? _root;
    private Text? _message, _folder;

    internal SaveNotice(Engine engine)
    {
        _engine = engine;
        engine.FrameEnded += Check;
    }

    /// <summary>The problem on screen now; null when the banner is hidden.</summary>
    public SaveProblem? Showing { get; private set; }

    private void Check()
    {
        var problem = _engine.Settings.Problem;
        if (ReferenceEquals(problem, _shown)) return;
        _shown = problem;
        if (problem is null) Hide();
        else Show(problem);
    }

    private void Show(SaveProblem problem)
    {
        if (!_root.IsAlive()) Build();
        var parts = new object?[problem.Parts.Length];
        for (int i = 0; i < parts.Length; i++) parts[i] = InWords(problem.Parts[i]);
        _message!.SetKey(problem.Pattern, parts);
        _folder!.SetKey("Folder: {0}", problem.Folder);
        _root!.SetActive(true);
        Showing = problem;
    }

    /// <summary>A reason in the player's language (the system's own words stay as they are).</summary>
    private static string InWords(string reason) =>
        reason.StartsWith(SaveProblem.SystemReported, StringComparison.Ordinal)
            ? Strings.Format(SaveProblem.SystemReported + "{0}", reason[SaveProblem.SystemReported.Length..])
            : Strings.Get(reason);

    /// <summary>Hides the banner until the next problem (the OK button).</summary>
    public void Dismiss() => Hide();

    private void Hide()
    {
        if (_root.IsAlive()) _root!.SetActive(false);
        Showing = null;
    }

    private void Build()
    {
        var canvas = UiBuilder.Canvas(ObjectName, sortingOrder: 1100);
        _root = canvas.GameObject;
        EngineObject.DontDestroyOnLoad(_root);
        var banner = UiBuilder.Panel(canvas, "Banner", UiPlace.At(UiAnchor.Top, 0, -12, 1040, 104), new Color(0.50f, 0.09f, 0.07f, 1f));
        banner.RaycastTarget = false;
        banner.OutlineWidth = 2f;
        banner.OutlineColor = new Color(1f, 0.8f, 0.3f, 0.9f);
        _message = UiBuilder.Label(banner, "Message", "", UiPlace.Stretch(22, 36, 150, 10), 20, TextAnchor.UpperLeft);
        _message.Wrap = true;
        _folder = UiBuilder.Label(banner, "Folder", "", UiPlace.Stretch(22, 8, 150, 72), 17, TextAnchor.MiddleLeft, _engine.Ui.Theme.Accent);
        UiBuilder.Button(banner, "OK", "OK", UiPlace.At(UiAnchor.Right, -20, 0, 110, 56), Dismiss);
    }
}
