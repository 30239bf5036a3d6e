using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>
/// The coin store panel. Coin packs cannot be bought in this edition: a pack's button says so and
/// grants nothing. Closing goes back to the page it covered (the menu, through its camera's
/// "ShowMenu", or the showroom, whose mask it hides).
/// </summary>
public sealed class Store : Behaviour
{
    public const string NotAvailable = "Coin packs can't be bought in this edition.";

    public GameObject? TitleCam, StorePanelMask, Particle;
    /// <summary>The panel belongs to the showroom.</summary>
    public bool isTrainSel;

    public void Close()
    {
        if (isTrainSel) StorePanelMask?.SetActive(false);
        GameObject.SetActive(false);
        if (TitleCam is not null)
        {
            TitleCam.SetActive(true);
            Camera.Main?.GameObject.SendMessage(GameMessages.ShowMenu);
        }
        Particle?.SetActive(true);
    }

    /// <summary>A pack's button: nothing is bought or granted, and the player is told so.</summary>
    public void Buy(int product)
    {
        Log.Info("buy" + NumberText.Of(product));
        ScreenNotice.Say(NotAvailable);
    }

    public void TweenStore() { }
}
