using SignalGreen.Platform.Core;
using SignalGreen.Platform.Packages;

namespace SignalGreen.Game;

/// <summary>The question whether to leave the game: Yes quits, No closes it.</summary>
public sealed class ExitPopUp : Behaviour
{
    public static ExitPopUp? instance;

    public GameObject? ExitInNoNet;
    /// <summary>The question is showing.</summary>
    public bool isNativeExtiOpened;

    protected override void Awake()
    {
        instance = this;
        ExitInNoNet?.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

    public void Open()
    {
        ExitInNoNet?.SetActive(true);
        isNativeExtiOpened = true;
    }

    public void YesClick() => AppControl.Quit();

    public void NoClick()
    {
        ExitInNoNet?.SetActive(false);
        isNativeExtiOpened = false;
    }
}
