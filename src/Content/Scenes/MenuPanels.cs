/*
 * Builds the menu's settings page and coin store, each on its own canvas at sorting order 10,
 * below the popup canvas at 30. Both methods return the page object rather than the canvas,
 * already switched off, and MenuScene keeps them in Menu.SettingsPanel and Menu.StorePanel.
 * Settings wraps the card made by SettingsPanelBuilder, while Store fills a card from FullPage
 * with one tile for each entry of Packs. Clicks go to the Menu or Store component by method name.
 */
using SignalGreen.Content.Ui;
using SignalGreen.Game;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Content.Scenes;

/// <summary>
/// The menu's two full pages, which cover the title scene: settings (sound, display, game and
/// controls, with the legal pages) and the coin store, whose packs cannot be bought in this edition
/// and say so.
/// </summary>
internal static class MenuPanels
{
    public const string Version = "Signal Green 1.0 · desktop edition";

    /// <summary>Coins in each store pack.</summary>
    public static readonly int[] Packs = [5000, 15000, 40000, 100000];

    /// <summary>A full page on the daytime picture with a card; returns the page and the card.</summary>
    private static (GameObject Page, Card Card) FullPage(string name, int sortingOrder, float width, float height)
    {
        // The canvas stays active and just the page below it is switched off, so showing the page
        // needs no more than its own SetActive.
        var canvas = UiBuilder.Canvas(name + "Canvas", sortingOrder);
        var page = UiBuilder.Image(canvas, name, Backdrop.Day, UiPlace.Fill, preserveAspect: false);
        // The page takes the pointer across its whole area, so clicks beside the card do not reach
        // the menu underneath; the shade over it is left out of hit testing.
        page.RaycastTarget = true;
        var shade = UiBuilder.Panel(page, "Shade", UiPlace.Fill, new Color(0.02f, 0.04f, 0.08f, 0.35f), 0);
        shade.RaycastTarget = false;
        var card = UiKit.Card(page, "Card", UiPlace.Center(width, height, 0, -10));
        card.Root.AddComponent<UiTween>().durationS = 0.3f;
        card.Root.AddComponent<PopIn>().FromScale = 0.9f;
        page.GameObject.SetActive(false);
        return (page.GameObject, card);
    }

    public static GameObject Settings(Menu menu)
    {
        var canvas = UiBuilder.Canvas("SettingsPanelCanvas", 10);
        // Leaves room round the card, 40 in width and 50 in height, and follows the builder's own
        // size if that changes.
        canvas.MinimumSize = new System.Numerics.Vector2(SettingsPanelBuilder.Width + 40, SettingsPanelBuilder.Height + 50);
        var page = UiBuilder.Image(canvas, "SettingsPanel", Backdrop.Day, UiPlace.Fill, preserveAspect: false);
        page.RaycastTarget = true;
        var shade = UiBuilder.Panel(page, "Shade", UiPlace.Fill, new Color(0.02f, 0.04f, 0.08f, 0.35f), 0);
        shade.RaycastTarget = false;
        var legal = page.GameObject.AddComponent<AdCtrl>();
        // Must come before the search for "Card" below, because this call creates that child.
        var settings = SettingsPanelBuilder.Build(page, page.GameObject, inLevel: false, legal);
        settings.OnClosed.AddPersistent(menu, nameof(Menu.ShowSettings), false);
        // Relies on the builder naming its card "Card" directly under the page. Under another name
        // Find has nothing to return, and the null-forgiving mark only silences the compiler, so
        // the menu would fail while being built.
        var card = page.Transform.Find("Card")!.GameObject;
        card.AddComponent<UiTween>().durationS = 0.3f;
        card.AddComponent<PopIn>().FromScale = 0.9f;
        UiKit.Label(page, "Version", Version, UiPlace.At(UiAnchor.Bottom, 0, 8, 600, 24), 16, color: UiColors.TextSoft);
        page.GameObject.SetActive(false);
        return page.GameObject;
    }

    public static GameObject Store(Menu menu, GameObject titleCam)
    {
        var (page, card) = FullPage("StorePanel", 10, 1040, 540);
        var store = page.AddComponent<Store>();
        store.TitleCam = titleCam;
        var face = card.Face;
        UiKit.Picture(face, "Icon", MenuIcons.Cart, UiPlace.At(UiAnchor.Top, 0, -22, 56, 56), UiColors.Caution);
        UiKit.Label(face, "Title", "Coin Store", UiPlace.At(UiAnchor.Top, 0, -86, 800, 50), 40, bold: true);
        UiKit.Label(face, "Line", "Coin packs are not available on this platform.", UiPlace.At(UiAnchor.Top, 0, -132, 800, 30), 22, color: UiColors.TextSoft);

        const float w = 220, gap = 24;
        // Centre of the first tile, chosen so that the row is centred on the card: four packs give
        // -3 * 244 / 2 = -366, then -122, 122 and 366. The row is 952 wide on a card of 1040, so a
        // fifth pack needs narrower tiles or a wider card.
        float x0 = -(Packs.Length - 1) * (w + gap) / 2f;
        for (int i = 0; i < Packs.Length; i++)
        {
            var tile = UiBuilder.Panel(face, $"Pack{i + 1}", UiPlace.Center(w, 300, x0 + i * (w + gap), -70), new Color(1, 1, 1, 0.07f), 18);
            tile.RaycastTarget = false;
            tile.OutlineWidth = 1.5f;
            tile.OutlineColor = UiColors.CardEdge;
            // The piles grow from 84 to 120 with the pack. The offset below makes up for it, so
            // that each is centred 74 under the tile's top: 32 + 42 for the first, 14 + 60 for the
            // fourth. A fifth would be 132 across and outgrow the 120 this sum is based on.
            float size = 84 + 12 * i;
            UiKit.Picture(tile, "Coins", MenuIcons.CoinPile, UiPlace.At(UiAnchor.Top, 0, -14 - (120 - size) * 0.5f, size, size));
            UiKit.Label(tile, "Amount", NumberText.Of(Packs[i]), UiPlace.At(UiAnchor.Top, 0, -146, 200, 40), 32, color: UiColors.Gold, bold: true);
            UiKit.Label(tile, "Unit", "coins", UiPlace.At(UiAnchor.Top, 0, -182, 200, 24), 18, color: UiColors.TextSoft);
            var buy = UiKit.RaisedButton(tile, "Buy", "Not available", UiPlace.At(UiAnchor.Bottom, 0, 14, 190, 54), UiColors.Slate, fontSize: 20);
            // Packs are numbered from 1 here, so Buy gets 1 for Packs[0]. The name is written
            // Game.Store because a plain Store in this expression would mean the method of this
            // class.
            buy.OnClick.AddPersistent(store, nameof(Game.Store.Buy), i + 1);
        }
        var close = UiKit.RoundButton(face, "Close", IconFactory.Close, UiPlace.At(UiAnchor.TopRight, 18, 18, 56, 56), UiColors.Stop, 0.45f);
        close.OnClick.AddPersistent(store, nameof(Game.Store.Close));
        return page;
    }
}
