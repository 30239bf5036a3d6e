using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The front pages' pictures, drawn once in code like <see cref="IconFactory"/>'s: white glyphs on
/// transparent (an image's colour tints them) for the menu's buttons, and a few coloured badges.
/// </summary>
public static class MenuIcons
{
    private const int Px = 128;
    private static readonly Color W = Color.White;

    private static readonly Func<Sprite>[] Everything =
    [
        () => Cart, () => Power, () => Share, () => Heart, () => Trophy, () => Podium, () => Calendar,
        () => MoreGames, () => Check, () => Shield, () => Headset, () => Unlock, () => CoinPile, () => Chest, () => Shade,
    ];

    /// <summary>Draws every picture now, side by side on the thread pool.</summary>
    public static void WarmUp() => Parallel.ForEach(Everything, get => _ = get());

    private static Vector2 P(float x, float y) => new(x, y);

    /// <summary>Black fading from the top edge to nothing at the bottom (behind titles on a picture).</summary>
    public static Sprite Shade => IconFactory.Get("m-shade", 64, c => c.FillAll((_, y) =>
    {
        float k = Math.Clamp(1f - y / 100f, 0f, 1f);
        return new Color(0f, 0f, 0f, 0.62f * k * k);
    }));

    /// <summary>A shopping cart (the coin store).</summary>
    public static Sprite Cart => IconFactory.Get("m-cart", Px, c =>
    {
        c.Polyline([P(8, 20), P(22, 20), P(32, 66), P(80, 66)], 8, W);
        c.Polygon([P(26, 30), P(90, 30), P(82, 58), P(32, 58)], W, 4);
        c.Circle(38, 80, 8, W);
        c.Circle(74, 80, 8, W);
    });

    /// <summary>The power sign (leave the game).</summary>
    public static Sprite Power => IconFactory.Get("m-power", Px, c =>
    {
        c.Arc(50, 54, 32, -60, 240, 10, W);
        c.Line(50, 12, 50, 50, 10, W);
    });

    /// <summary>Three joined dots (share).</summary>
    public static Sprite Share => IconFactory.Get("m-share", Px, c =>
    {
        c.Line(30, 50, 70, 26, 7, W);
        c.Line(30, 50, 70, 74, 7, W);
        c.Circle(28, 50, 13, W);
        c.Circle(72, 25, 13, W);
        c.Circle(72, 75, 13, W);
    });

    /// <summary>A heart (follow us).</summary>
    public static Sprite Heart => IconFactory.Get("m-heart", Px, c =>
    {
        c.Circle(34, 38, 20, W);
        c.Circle(66, 38, 20, W);
        c.Polygon([P(15, 45), P(85, 45), P(50, 86)], W, 4);
    });

    /// <summary>A cup on a plinth (achievements).</summary>
    public static Sprite Trophy => IconFactory.Get("m-trophy", Px, c =>
    {
        c.Polygon([P(26, 14), P(74, 14), P(70, 44), P(58, 58), P(42, 58), P(30, 44)], W, 6);
        c.Arc(26, 30, 13, 90, 270, 6, W);
        c.Arc(74, 30, 13, -90, 90, 6, W);
        c.RoundRect(44, 56, 12, 16, 2, W);
        c.RoundRect(30, 72, 40, 14, 4, W);
    });

    /// <summary>A winners' podium (leaderboard).</summary>
    public static Sprite Podium => IconFactory.Get("m-podium", Px, c =>
    {
        c.RoundRect(36, 32, 28, 56, 3, W);
        c.RoundRect(8, 52, 28, 36, 3, W);
        c.RoundRect(64, 62, 28, 26, 3, W);
        c.Polygon(VectorCanvas.StarPoints(50, 17, 12, 5), W, 1);
    });

    /// <summary>A calendar page with a ring binding (daily rewards).</summary>
    public static Sprite Calendar => IconFactory.Get("m-calendar", Px, c =>
    {
        c.RoundRect(12, 18, 76, 70, 10, W);
        c.EraseRoundRect(20, 38, 60, 42, 4);
        for (int r = 0; r < 2; r++)
            for (int k = 0; k < 3; k++) c.RoundRect(25 + k * 18, 43 + r * 18, 13, 12, 2, W);
        c.RoundRect(28, 8, 9, 20, 4, W);
        c.RoundRect(63, 8, 9, 20, 4, W);
    });

    /// <summary>Four tiles (more games).</summary>
    public static Sprite MoreGames => IconFactory.Get("m-more", Px, c =>
    {
        c.RoundRect(14, 14, 32, 32, 8, W);
        c.RoundRect(54, 14, 32, 32, 8, W);
        c.RoundRect(14, 54, 32, 32, 8, W);
        c.Circle(70, 70, 16, W);
    });

    /// <summary>A bold tick.</summary>
    public static Sprite Check => IconFactory.Get("m-check", Px, c => c.Polyline([P(16, 52), P(40, 76), P(86, 26)], 14, W));

    /// <summary>A shield (privacy).</summary>
    public static Sprite Shield => IconFactory.Get("m-shield", Px, c =>
    {
        c.Polygon([P(50, 8), P(86, 20), P(82, 54), P(50, 92), P(18, 54), P(14, 20)], W, 6);
        c.EraseLine(34, 50, 46, 62, 7);
        c.EraseLine(46, 62, 68, 38, 7);
    });

    /// <summary>A headset (customer service).</summary>
    public static Sprite Headset => IconFactory.Get("m-headset", Px, c =>
    {
        c.Arc(50, 54, 32, 180, 360, 8, W);
        c.RoundRect(12, 50, 18, 30, 6, W);
        c.RoundRect(70, 50, 18, 30, 6, W);
        c.Polyline([P(79, 80), P(70, 90), P(54, 90)], 5, W);
    });

    /// <summary>An open padlock (unlock everything).</summary>
    public static Sprite Unlock => IconFactory.Get("m-unlock", Px, c =>
    {
        c.Arc(66, 36, 16, 180, 360, 8, W);
        c.Line(82, 36, 82, 46, 8, W);
        c.RoundRect(14, 46, 56, 42, 8, W);
        c.EraseCircle(42, 62, 6);
        c.EraseRoundRect(39, 62, 6, 14, 2);
    });

    /// <summary>A pile of gold coins (a coin pack).</summary>
    public static Sprite CoinPile => IconFactory.Get("m-coinpile", 192, c =>
    {
        var rim = UiColors.GoldDark;
        foreach (var (x, y) in (ReadOnlySpan<(float, float)>)[(30, 74), (50, 78), (70, 74), (40, 62), (60, 62), (50, 48)])
        {
            c.Circle(x, y + 3, 17, rim);
            c.Circle(x, y, 17, (px, py) => Color.Lerp(Color.FromHex(0xFFE07A), Color.FromHex(0xF2A81E), Math.Clamp((py - y + 17f) / 34f, 0f, 1f)));
            c.Ring(x, y, 12, 2, rim.WithAlpha(0.8f));
        }
    });

    /// <summary>A treasure chest spilling gold (the seventh day).</summary>
    public static Sprite Chest => IconFactory.Get("m-chest", 192, c =>
    {
        var wood = Color.FromHex(0x9A5A2C);
        var band = UiColors.Gold;
        c.Circle(50, 40, 26, Color.FromHex(0xFFE07A));
        c.RoundRect(16, 42, 68, 44, 6, wood);
        c.RoundRect(12, 30, 76, 20, 8, Color.Lerp(wood, Color.White, 0.12f));
        c.RoundRect(12, 46, 76, 6, 2, band);
        c.RoundRect(44, 42, 12, 18, 3, band);
        c.RoundRect(16, 78, 68, 6, 2, UiKit.Darker(wood, 0.7f));
    });
}
