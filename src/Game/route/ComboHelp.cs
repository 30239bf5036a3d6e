using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// A multi-page tutorial: "StartHelp" shows its page and pauses the game; each fresh press turns one
/// page, and the press on the last page closes it. The page index is kept, so a sequence started again
/// opens on its last page.
/// </summary>
public sealed class ComboHelp : Behaviour
{
    public int CurHelp;
    public List<GameObject?> AllHelps = new();

    private long _pageFrame = long.MaxValue;

    public void StartHelp()
    {
        if (AllHelps.Count == 0)
        {
            Log.Error($"{GameObject.Path}: a help sequence without pages");
            return;
        }
        CurHelp = Math.Clamp(CurHelp, 0, AllHelps.Count - 1);
        for (int i = 0; i < AllHelps.Count; i++) AllHelps[i]?.SetActive(i == CurHelp);
        TrainController.instance?.HideOtherHelps();
        Time.TimeScale = 0f;
        _pageFrame = Time.FrameCount;
    }

    protected override void Update()
    {
        if (Time.FrameCount <= _pageFrame || HelpPop.PausePanelOpen()) return;
        if (Time.TimeScale > 0f) Time.TimeScale = 0f;
        if (!HelpPop.FreshPress()) return;
        _pageFrame = Time.FrameCount;
        ShowNext();
    }

    public void ShowNext()
    {
        if (CurHelp < AllHelps.Count - 1)
        {
            AllHelps[CurHelp]?.SetActive(false);
            CurHelp++;
            AllHelps[CurHelp]?.SetActive(true);
            return;
        }
        GameObject.SetActive(false);
        _pageFrame = long.MaxValue;
        if (!HelpPop.PausePanelOpen()) Time.TimeScale = 1f;
    }
}
