using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>The share popup. Sharing leads nowhere in this edition: its button stores that it was pressed and says so.</summary>
public sealed class SharePage : PopupPage<SharePage>
{
    public const string NotAvailable = "Sharing isn't available in this edition.";

    public RectTransform? PopUp;

    public void Open()
    {
        GameObject.SetActive(true);
        if (PopUp is not null) PopUp.LocalPosition = Vector3.Zero;
    }

    public void ShareClick()
    {
        StoredKeys.IsFBShared.Set("true");
        ScreenNotice.Say(NotAvailable);
    }
}
