/*
 * Supplies the fixed colours that UiKit falls back on or applies when it builds labels, cards,
 * dimmers and round buttons, so a change here restyles those widgets together.
 */
using SignalGreen.Platform.Core;

namespace SignalGreen.Content.Ui;

/// <summary>The interface's colours: dark glass panels, white type, signal-lamp accents.</summary>
public static class UiColors
{
    public static readonly Color Glass = new(0.05f, 0.07f, 0.10f, 0.74f);
    /// <summary>
    /// Alpha stays 1 because UiKit.Card lays its shadow panel behind the whole face; a translucent
    /// face would let that shadow darken it.
    /// </summary>
    public static readonly Color Card = new(0.09f, 0.11f, 0.15f, 1f);
    /// <summary>
    /// White at 10% alpha lightens whatever lies under the rim, so it suits differently coloured
    /// cards.
    /// </summary>
    public static readonly Color CardEdge = new(1f, 1f, 1f, 0.10f);
    public static readonly Color Dim = new(0.01f, 0.02f, 0.04f, 0.62f);
    public static readonly Color Shadow = new(0f, 0f, 0f, 0.35f);
    public static readonly Color Text = Color.White;
    public static readonly Color TextSoft = new(0.80f, 0.85f, 0.92f, 1f);
    public static readonly Color TextShadow = new(0f, 0f, 0f, 0.75f);

    public static readonly Color Go = Color.FromHex(0x22B45E);
    public static readonly Color GoLight = Color.FromHex(0x3DDC7E);
    public static readonly Color Stop = Color.FromHex(0xE03A3E);
    public static readonly Color Caution = Color.FromHex(0xF5A524);
    public static readonly Color Sky = Color.FromHex(0x2F8FE0);
    public static readonly Color Slate = Color.FromHex(0x46566B);
    public static readonly Color Gold = Color.FromHex(0xFFC83D);
    public static readonly Color GoldDark = Color.FromHex(0xC98A1E);
}
