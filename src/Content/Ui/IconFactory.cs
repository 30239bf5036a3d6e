using System.Collections.Concurrent;
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Content.Ui;

/// <summary>
/// The interface's pictures, drawn once in code on first use and shared. Glyph icons are white on
/// transparent (an image's colour tints them); badges, coins, stars, the limit plate and the door
/// button faces carry their own colours.
/// </summary>
public static class IconFactory
{
    private const int IconPx = 128;
    private static readonly ConcurrentDictionary<string, Lazy<Sprite>> Cache = new();

    private static readonly Color W = Color.White;

    private static readonly Func<Sprite>[] Everything =
    [
        () => CamFar, () => CamCab, () => CamTrackside, () => CamDriver, () => CamChase, () => DoorOpen,
        () => DoorClose, () => DoorOpenFace, () => DoorCloseFace, () => Horn, () => Brake, () => Pause,
        () => Play, () => Replay, () => Restart, () => Home, () => Next, () => ArrowUp, () => ArrowDown, () => Anchor,
        () => Close, () => TurnLeft, () => TurnRight, () => Lock, () => Settings, () => SoundOn,
        () => SoundOff, () => Clock, () => Swipe, () => Junction, () => Signal, () => StarFilled,
        () => StarEmpty, () => Coin, () => Warning, () => Gift, () => LimitPlate, () => SpeedDial,
        () => Needle, () => DialHub, () => Sunburst, () => Disc, () => Ring, () => Glow,
        () => Back, () => ChevronLeft, () => ChevronRight, () => Share, () => Video, () => Bolt, () => Gauge, () => Flare,
    ];

    /// <summary>
    /// Draws every picture now, side by side on the thread pool (each is independent and touches no
    /// engine state), so a scene that needs them does not wait for them one by one.
    /// </summary>
    public static void WarmUp() => Parallel.ForEach(Everything, get => _ = get());

    internal static Sprite Get(string name, int px, Action<VectorCanvas> draw) => Get(name, () =>
    {
        var canvas = VectorCanvas.Square(px);
        draw(canvas);
        return canvas.ToSprite("icon-" + name);
    });

    private static Sprite Get(string name, Func<Sprite> make) =>
        Cache.GetOrAdd(name, static (_, m) => new Lazy<Sprite>(m), make).Value;

    private static Vector2 P(float x, float y) => new(x, y);

    // ---- camera views (indexed like the game's camera views) ----

    /// <summary>Icons of the five camera views in view order: far end view, cab interior, trackside, driver's lever, chase.</summary>
    public static Sprite[] CameraViews() => [CamFar, CamCab, CamTrackside, CamDriver, CamChase];

    /// <summary>The far view: binoculars.</summary>
    public static Sprite CamFar => Get("cam-far", IconPx, c =>
    {
        c.RoundRect(14, 40, 30, 44, 12, W);
        c.RoundRect(56, 40, 30, 44, 12, W);
        c.RoundRect(20, 20, 18, 26, 5, W);
        c.RoundRect(62, 20, 18, 26, 5, W);
        c.RoundRect(40, 44, 20, 16, 4, W);
        c.EraseCircle(29, 68, 9);
        c.EraseCircle(71, 68, 9);
        c.Circle(29, 68, 5, W.WithAlpha(0.5f));
        c.Circle(71, 68, 5, W.WithAlpha(0.5f));
    });

    /// <summary>Inside the cab: the windscreen over the console with its gauges.</summary>
    public static Sprite CamCab => Get("cam-cab", IconPx, c =>
    {
        c.PolygonOutline([P(18, 14), P(82, 14), P(90, 54), P(10, 54)], 7, W);
        c.Line(50, 14, 50, 54, 5, W);
        c.RoundRect(6, 62, 88, 28, 8, W);
        c.EraseCircle(28, 76, 8);
        c.EraseCircle(52, 76, 8);
        c.EraseRoundRect(68, 70, 16, 12, 3);
    });

    /// <summary>A camera on a post beside the line.</summary>
    public static Sprite CamTrackside => Get("cam-track", IconPx, c =>
    {
        c.Line(24, 34, 24, 92, 7, W);
        c.Line(12, 92, 36, 92, 7, W);
        c.RoundRect(14, 14, 44, 24, 6, W);
        c.Polygon([P(56, 20), P(74, 12), P(74, 40), P(56, 32)], W, 2);
        c.EraseCircle(28, 26, 5);
        c.Line(52, 92, 92, 60, 5, W.WithAlpha(0.85f));
        c.Line(66, 94, 94, 72, 5, W.WithAlpha(0.85f));
    });

    /// <summary>The driver's throttle lever on its notched quadrant.</summary>
    public static Sprite CamDriver => Get("cam-driver", IconPx, c =>
    {
        c.Arc(50, 78, 38, 200, 340, 6, W);
        for (int i = 0; i <= 4; i++)
        {
            var a = VectorCanvas.OnCircle(50, 78, 30, 200 + i * 35);
            var b = VectorCanvas.OnCircle(50, 78, 24, 200 + i * 35);
            c.Line(a.X, a.Y, b.X, b.Y, 4, W);
        }
        c.Line(50, 78, 68, 28, 10, W);
        c.Circle(69, 24, 11, W);
        c.RoundRect(20, 74, 60, 18, 6, W);
    });

    /// <summary>A chase camera: the train with an arrow circling it.</summary>
    public static Sprite CamChase => Get("cam-chase", IconPx, c =>
    {
        c.RoundRect(16, 50, 60, 24, 5, W);
        c.Polygon([P(70, 50), P(80, 50), P(88, 64), P(88, 74), P(70, 74)], W, 2);
        c.EraseRoundRect(22, 55, 10, 8, 2);
        c.EraseRoundRect(37, 55, 10, 8, 2);
        c.EraseRoundRect(52, 55, 10, 8, 2);
        c.Circle(28, 80, 7, W);
        c.Circle(46, 80, 7, W);
        c.Circle(72, 80, 7, W);
        c.Line(10, 88, 92, 88, 4, W);
        c.Arc(50, 54, 38, 195, 320, 6, W);
        var tip = VectorCanvas.OnCircle(50, 54, 38, 332);
        c.Polygon(VectorCanvas.Arrowhead(tip.X, tip.Y, 332 + 90, 16, 18), W, 1);
    });

    // ---- doors ----

    /// <summary>Door leaves pushed apart with a passenger in the doorway (glyph).</summary>
    public static Sprite DoorOpen => Get("door-open", IconPx, DrawDoorOpen);

    /// <summary>Door leaves meeting with arrows inward (glyph).</summary>
    public static Sprite DoorClose => Get("door-close", IconPx, DrawDoorClose);

    private static void DrawDoorOpen(VectorCanvas c)
    {
        c.RoundRectOutline(14, 10, 72, 84, 8, 5, W);
        c.RoundRect(20, 16, 16, 72, 3, W);
        c.RoundRect(64, 16, 16, 72, 3, W);
        c.EraseRoundRect(23, 24, 10, 22, 2);
        c.EraseRoundRect(67, 24, 10, 22, 2);
        c.Circle(50, 33, 7.5f, W);
        c.RoundRect(41, 44, 18, 24, 7, W);
        c.Line(45.5f, 66, 45.5f, 84, 6.5f, W);
        c.Line(54.5f, 66, 54.5f, 84, 6.5f, W);
    }

    private static void DrawDoorClose(VectorCanvas c)
    {
        c.RoundRectOutline(14, 10, 72, 84, 8, 5, W);
        c.RoundRect(24, 16, 25, 72, 3, W);
        c.RoundRect(51, 16, 25, 72, 3, W);
        c.EraseRoundRect(29, 24, 15, 22, 2);
        c.EraseRoundRect(56, 24, 15, 22, 2);
        c.EraseLine(29, 62, 40, 62, 5);
        c.EraseLine(60, 62, 71, 62, 5);
        c.Erase(0, 0, 100, 100, (x, y) => VectorCanvas.PolygonDistance(VectorCanvas.Arrowhead(47, 62, 0, 10, 15), x, y) - 1);
        c.Erase(0, 0, 100, 100, (x, y) => VectorCanvas.PolygonDistance(VectorCanvas.Arrowhead(53, 62, 180, 10, 15), x, y) - 1);
    }

    /// <summary>The door button when it opens the doors: a green face with the opening glyph.</summary>
    public static Sprite DoorOpenFace => Get("door-open-face", 192, c => Face(c, UiColors.Go, UiColors.GoLight, DrawDoorOpen));

    /// <summary>The door button when it closes the doors: an amber face with the closing glyph.</summary>
    public static Sprite DoorCloseFace => Get("door-close-face", 192, c => Face(c, Color.FromHex(0xE08A12), UiColors.Caution, DrawDoorClose));

    /// <summary>A round button face: a soft shadow, a gradient disc, a white rim and the glyph in the middle.</summary>
    private static void Face(VectorCanvas c, Color dark, Color light, Action<VectorCanvas> glyph)
    {
        c.Circle(50, 52, 47, new Color(0, 0, 0, 0.28f));
        c.Circle(50, 50, 46, (x, y) => Color.Lerp(light, dark, Math.Clamp((y - 10f) / 80f, 0f, 1f)));
        c.Ring(50, 50, 43, 3, W.WithAlpha(0.9f));
        var inner = VectorCanvas.Square(c.Width);
        glyph(inner);
        c.Blit(inner, 0.56f, 22f, 21f);
    }

    // ---- controls ----

    /// <summary>A train horn: a long trumpet flaring into a bell, sounding.</summary>
    public static Sprite Horn => Get("horn", IconPx, c =>
    {
        c.Polygon([P(8, 45), P(40, 46), P(56, 40), P(66, 26), P(72, 22), P(72, 78), P(66, 74), P(56, 60), P(40, 54), P(8, 55)], W, 1.5f);
        c.RoundRect(70, 18, 7, 64, 3, W);
        c.RoundRect(4, 40, 9, 20, 3, W);
        c.Line(84, 34, 94, 28, 5, W);
        c.Line(86, 50, 97, 50, 5, W);
        c.Line(84, 66, 94, 72, 5, W);
    });

    /// <summary>The brake warning symbol: a ring in brackets with an exclamation mark.</summary>
    public static Sprite Brake => Get("brake", IconPx, c =>
    {
        c.Ring(50, 50, 26, 8, W);
        c.Arc(50, 50, 40, 130, 230, 7, W);
        c.Arc(50, 50, 40, -50, 50, 7, W);
        c.Line(50, 37, 50, 53, 8, W);
        c.Circle(50, 63, 4.5f, W);
    });

    public static Sprite Pause => Get("pause", IconPx, c =>
    {
        c.RoundRect(27, 20, 16, 60, 4, W);
        c.RoundRect(57, 20, 16, 60, 4, W);
    });

    public static Sprite Play => Get("play", IconPx, c => c.Polygon([P(34, 22), P(78, 50), P(34, 78)], W, 5));

    /// <summary>A circular arrow (start again).</summary>
    public static Sprite Replay => Get("replay", IconPx, c =>
    {
        c.Arc(50, 52, 28, -60, 215, 10, W);
        var tip = VectorCanvas.OnCircle(50, 52, 28, -60);
        c.Polygon(VectorCanvas.Arrowhead(tip.X + 10, tip.Y + 4, 20, 20, 26), W, 1.5f);
    });

    /// <summary>Back to the start: a bar and a triangle pointing left.</summary>
    public static Sprite Restart => Get("restart", IconPx, c =>
    {
        c.RoundRect(20, 24, 12, 52, 3, W);
        c.Polygon([P(80, 24), P(80, 76), P(40, 50)], W, 4);
    });

    public static Sprite Home => Get("home", IconPx, c =>
    {
        c.Polygon([P(50, 12), P(90, 48), P(10, 48)], W, 4);
        c.RoundRect(22, 44, 56, 42, 4, W);
        c.EraseRoundRect(42, 58, 16, 28, 3);
        c.RoundRect(66, 18, 10, 20, 2, W);
    });

    /// <summary>A bold arrow to the right (next).</summary>
    public static Sprite Next => Get("next", IconPx, c =>
    {
        c.Line(16, 50, 62, 50, 14, W);
        c.Polygon(VectorCanvas.Arrowhead(88, 50, 0, 36, 56), W, 4);
    });

    /// <summary>A bold arrow to the left (back).</summary>
    public static Sprite Back => Get("back", IconPx, c =>
    {
        c.Line(38, 50, 84, 50, 14, W);
        c.Polygon(VectorCanvas.Arrowhead(12, 50, 180, 36, 56), W, 4);
    });

    /// <summary>A rounded chevron pointing left (previous).</summary>
    public static Sprite ChevronLeft => Get("chevron-left", IconPx, c => c.Polyline([P(62, 16), P(30, 50), P(62, 84)], 15, W));

    /// <summary>A rounded chevron pointing right (next).</summary>
    public static Sprite ChevronRight => Get("chevron-right", IconPx, c => c.Polyline([P(38, 16), P(70, 50), P(38, 84)], 15, W));

    /// <summary>Three linked dots (share).</summary>
    public static Sprite Share => Get("share", IconPx, c =>
    {
        c.Line(30, 50, 70, 24, 7, W);
        c.Line(30, 50, 70, 76, 7, W);
        c.Circle(28, 50, 13, W);
        c.Circle(72, 24, 13, W);
        c.Circle(72, 76, 13, W);
    });

    /// <summary>A screen with a play mark (watch a video).</summary>
    public static Sprite Video => Get("video", IconPx, c =>
    {
        c.RoundRect(8, 20, 84, 60, 12, W);
        Vector2[] play = [P(40, 34), P(66, 50), P(40, 66)];
        c.Erase(36, 30, 70, 70, (x, y) => VectorCanvas.PolygonDistance(play, x, y));
    });

    /// <summary>A lightning bolt (power).</summary>
    public static Sprite Bolt => Get("bolt", IconPx, c => c.Polygon([P(58, 6), P(22, 56), P(46, 56), P(38, 94), P(78, 40), P(54, 40)], W, 3));

    /// <summary>A speedometer: an arc with a needle (top speed).</summary>
    public static Sprite Gauge => Get("gauge", IconPx, c =>
    {
        c.Arc(50, 60, 38, 180, 360, 10, W);
        c.Line(50, 60, 74, 34, 8, W);
        c.Circle(50, 60, 9, W);
    });

    /// <summary>A four-pointed glint with a soft halo (the flare on the newest level).</summary>
    public static Sprite Flare => Get("flare", 256, c =>
    {
        c.Circle(50, 50, 50, (x, y) =>
        {
            float dx = MathF.Abs(x - 50) / 50f, dy = MathF.Abs(y - 50) / 50f;
            float d = MathF.Sqrt(dx * dx + dy * dy);
            float halo = Math.Clamp(1f - d, 0f, 1f);
            float ray = Math.Clamp(1f - MathF.Min(dx, dy) * 14f, 0f, 1f) * Math.Clamp(1f - MathF.Max(dx, dy), 0f, 1f);
            return W.WithAlpha(Math.Clamp(halo * halo * 0.55f + ray * 0.9f, 0f, 1f));
        });
    });

    public static Sprite ArrowUp => Get("arrow-up", IconPx, c =>
    {
        c.Line(50, 86, 50, 40, 14, W);
        c.Polygon(VectorCanvas.Arrowhead(50, 12, -90, 34, 54), W, 4);
    });

    public static Sprite ArrowDown => Get("arrow-down", IconPx, c =>
    {
        c.Line(50, 14, 50, 60, 14, W);
        c.Polygon(VectorCanvas.Arrowhead(50, 88, 90, 34, 54), W, 4);
    });

    /// <summary>A ship's anchor (the harbour's goal).</summary>
    public static Sprite Anchor => Get("anchor", IconPx, c =>
    {
        c.Ring(50, 18, 8, 6, W);
        c.Line(50, 26, 50, 84, 10, W);
        c.Line(32, 38, 68, 38, 9, W);
        c.Arc(50, 58, 28, 20, 160, 9, W);
        c.Polygon(VectorCanvas.Arrowhead(21, 54, -100, 18, 20), W, 2);
        c.Polygon(VectorCanvas.Arrowhead(79, 54, -80, 18, 20), W, 2);
    });

    public static Sprite Close => Get("close", IconPx, c =>
    {
        c.Line(26, 26, 74, 74, 12, W);
        c.Line(74, 26, 26, 74, 12, W);
    });

    /// <summary>A track arrow turning left (glyph).</summary>
    public static Sprite TurnLeft => Get("turn-left", IconPx, DrawTurnLeft);

    /// <summary>A track arrow turning right (glyph).</summary>
    public static Sprite TurnRight => Get("turn-right", IconPx, c =>
    {
        DrawTurnLeft(c);
        c.FlipHorizontal();
    });

    private static void DrawTurnLeft(VectorCanvas c)
    {
        c.Line(64, 90, 64, 52, 14, W);
        c.Arc(44, 52, 20, -90, 0, 14, W);
        c.Line(44, 32, 34, 32, 14, W);
        c.Polygon(VectorCanvas.Arrowhead(8, 32, 180, 30, 46), W, 3);
    }

    public static Sprite Lock => Get("lock", IconPx, c =>
    {
        c.Arc(50, 44, 18, 180, 360, 9, W);
        c.Line(32, 44, 32, 52, 9, W);
        c.Line(68, 44, 68, 52, 9, W);
        c.RoundRect(22, 46, 56, 42, 8, W);
        c.EraseCircle(50, 62, 6);
        c.EraseRoundRect(47, 62, 6, 14, 2);
    });

    public static Sprite Settings => Get("settings", IconPx, c =>
    {
        const int Teeth = 8;
        var pts = new Vector2[Teeth * 4];
        for (int i = 0; i < Teeth; i++)
        {
            float a = i * 360f / Teeth;
            pts[i * 4] = VectorCanvas.OnCircle(50, 50, 30, a - 16);
            pts[i * 4 + 1] = VectorCanvas.OnCircle(50, 50, 42, a - 9);
            pts[i * 4 + 2] = VectorCanvas.OnCircle(50, 50, 42, a + 9);
            pts[i * 4 + 3] = VectorCanvas.OnCircle(50, 50, 30, a + 16);
        }
        c.Polygon(pts, W, 2);
        c.EraseCircle(50, 50, 13);
    });

    public static Sprite SoundOn => Get("sound-on", IconPx, c =>
    {
        DrawSpeaker(c);
        c.Arc(54, 50, 14, -45, 45, 7, W);
        c.Arc(54, 50, 28, -48, 48, 7, W);
    });

    public static Sprite SoundOff => Get("sound-off", IconPx, c =>
    {
        DrawSpeaker(c);
        c.Line(64, 36, 88, 64, 8, W);
        c.Line(88, 36, 64, 64, 8, W);
    });

    private static void DrawSpeaker(VectorCanvas c) =>
        c.Polygon([P(12, 38), P(28, 38), P(50, 18), P(50, 82), P(28, 62), P(12, 62)], W, 3);

    public static Sprite Clock => Get("clock", IconPx, c =>
    {
        c.Ring(50, 52, 36, 9, W);
        c.Line(50, 52, 50, 30, 8, W);
        c.Line(50, 52, 66, 60, 8, W);
        c.RoundRect(42, 4, 16, 9, 3, W);
    });

    /// <summary>A fingertip with arrows either side (swipe to look around).</summary>
    public static Sprite Swipe => Get("swipe", IconPx, c =>
    {
        c.Circle(50, 50, 14, W);
        c.Ring(50, 50, 22, 4, W.WithAlpha(0.6f));
        c.Polygon(VectorCanvas.Arrowhead(4, 50, 180, 16, 22), W, 2);
        c.Polygon(VectorCanvas.Arrowhead(96, 50, 0, 16, 22), W, 2);
    });

    /// <summary>A line forking left and right (junction).</summary>
    public static Sprite Junction => Get("junction", IconPx, c =>
    {
        c.Line(50, 92, 50, 60, 10, W);
        c.Polyline([P(50, 62), P(28, 30)], 10, W);
        c.Polyline([P(50, 62), P(72, 30)], 10, W);
        c.Polygon(VectorCanvas.Arrowhead(18, 14, 236, 22, 28), W, 2);
        c.Polygon(VectorCanvas.Arrowhead(82, 14, 304, 22, 28), W, 2);
    });

    // ---- coloured badges ----

    /// <summary>A three-lamp signal head, red lit.</summary>
    public static Sprite Signal => Get("signal", IconPx, c =>
    {
        c.Line(50, 70, 50, 96, 8, Color.FromHex(0x9AA3AE));
        c.RoundRect(30, 4, 40, 74, 12, Color.FromHex(0x23272E));
        c.RoundRectOutline(30, 4, 40, 74, 12, 3, Color.FromHex(0x59626E));
        c.Circle(50, 20, 9, UiColors.Stop);
        c.Circle(50, 20, 15, UiColors.Stop.WithAlpha(0.25f));
        c.Circle(50, 41, 8, Color.FromHex(0x5A4512));
        c.Circle(50, 61, 8, Color.FromHex(0x0F4A26));
        c.Circle(47, 17, 3, W.WithAlpha(0.6f));
    });

    /// <summary>A gold star with a darker rim and a highlight.</summary>
    public static Sprite StarFilled => Get("star-filled", 160, c =>
    {
        var outer = VectorCanvas.StarPoints(50, 54, 46, 20);
        c.Polygon(outer, UiColors.GoldDark, 4);
        var inner = VectorCanvas.StarPoints(50, 54, 40, 17.5f);
        c.Polygon(inner, (x, y) => Color.Lerp(Color.FromHex(0xFFE27A), UiColors.Gold, Math.Clamp((y - 14f) / 70f, 0f, 1f)), 2);
        c.Polygon([P(50, 22), P(56, 40), P(46, 44)], W.WithAlpha(0.55f), 2);
    });

    /// <summary>An empty star: a dark hollow with a soft light rim.</summary>
    public static Sprite StarEmpty => Get("star-empty", 160, c =>
    {
        var outer = VectorCanvas.StarPoints(50, 54, 46, 20);
        c.Polygon(outer, new Color(0f, 0f, 0f, 0.35f), 4);
        c.PolygonOutline(VectorCanvas.StarPoints(50, 54, 44, 19), 3.5f, W.WithAlpha(0.45f));
    });

    /// <summary>A gold coin with a rim and a struck star.</summary>
    public static Sprite Coin => Get("coin", IconPx, c =>
    {
        c.Circle(50, 52, 44, UiColors.GoldDark);
        c.Circle(50, 48, 44, (x, y) => Color.Lerp(Color.FromHex(0xFFE07A), Color.FromHex(0xF2A81E), Math.Clamp((y - 8f) / 80f, 0f, 1f)));
        c.Ring(50, 48, 34, 4, UiColors.GoldDark.WithAlpha(0.8f));
        c.Polygon(VectorCanvas.StarPoints(50, 50, 20, 9), UiColors.GoldDark, 1.5f);
        c.Arc(50, 48, 40, 200, 260, 4, W.WithAlpha(0.6f));
    });

    /// <summary>An amber warning triangle with an exclamation mark.</summary>
    public static Sprite Warning => Get("warning", 160, c =>
    {
        c.Polygon([P(50, 8), P(94, 86), P(6, 86)], UiColors.Caution, 6);
        c.Line(50, 34, 50, 60, 10, Color.FromHex(0x2A2110));
        c.Circle(50, 73, 6, Color.FromHex(0x2A2110));
    });

    /// <summary>A wrapped gift box.</summary>
    public static Sprite Gift => Get("gift", 160, c =>
    {
        c.RoundRect(14, 44, 72, 48, 5, Color.FromHex(0xE0404A));
        c.RoundRect(10, 32, 80, 16, 5, Color.FromHex(0xF0525C));
        c.RoundRect(44, 32, 12, 60, 1, UiColors.Gold);
        c.Ring(38, 24, 9, 5, UiColors.Gold);
        c.Ring(62, 24, 9, 5, UiColors.Gold);
    });

    /// <summary>The speed-limit plate: a white disc in a red ring, like the signs by the line.</summary>
    public static Sprite LimitPlate => Get("limit-plate", 192, c =>
    {
        c.Circle(50, 51, 48, new Color(0, 0, 0, 0.3f));
        c.Circle(50, 50, 47, Color.FromHex(0xF7F7F4));
        c.Ring(50, 50, 39.5f, 11, Color.FromHex(0xD7262B));
        c.Ring(50, 50, 46.5f, 1.2f, new Color(0.55f, 0.55f, 0.55f, 1f));
    });

    /// <summary>
    /// The heads-up speedometer's face: a dark dial with ticks over a 240° sweep from lower left,
    /// clockwise to lower right, the top of the scale marked amber and red. Full scale is the
    /// locomotive's own top speed, so the face carries no numbers.
    /// </summary>
    public static Sprite SpeedDial => Get("speed-dial", 384, c =>
    {
        c.Circle(50, 51, 49.5f, new Color(0, 0, 0, 0.35f));
        c.Circle(50, 50, 49, (x, y) => Color.Lerp(Color.FromHex(0x4A5463), Color.FromHex(0x161A20), Math.Clamp(y / 100f, 0f, 1f)));
        c.Circle(50, 50, 45.5f, (x, y) =>
        {
            float d = VectorCanvas.Len(x - 50, y - 50) / 45.5f;
            return Color.Lerp(Color.FromHex(0x0C1117), Color.FromHex(0x1E2631), d * d).WithAlpha(0.94f);
        });
        c.Ring(50, 50, 45.5f, 0.8f, W.WithAlpha(0.25f));
        const float Start = DialStartDeg, Sweep = DialSweepDeg;
        c.Arc(50, 50, 37.5f, Start, Start + Sweep * 0.7f, 2.4f, W.WithAlpha(0.22f));
        c.Arc(50, 50, 37.5f, Start + Sweep * 0.7f, Start + Sweep * 0.85f, 3.2f, UiColors.Caution);
        c.Arc(50, 50, 37.5f, Start + Sweep * 0.85f, Start + Sweep, 3.2f, UiColors.Stop);
        for (int i = 0; i <= 24; i++)
        {
            float a = Start + Sweep * i / 24f;
            bool major = i % 3 == 0;
            var o = VectorCanvas.OnCircle(50, 50, 43, a);
            var n = VectorCanvas.OnCircle(50, 50, major ? 33.5f : 39.5f, a);
            c.Line(o.X, o.Y, n.X, n.Y, major ? 2.2f : 1.1f, W.WithAlpha(major ? 1f : 0.7f));
        }
    });

    /// <summary>Where the dial's scale starts (degrees, 0 = right, clockwise with y down) and how far it sweeps.</summary>
    public const float DialStartDeg = 150f, DialSweepDeg = 240f;

    /// <summary>The dial's needle pointing up; its pivot is at 20 % of its height from the bottom (the hub).</summary>
    public static Sprite Needle => Get("needle", () =>
    {
        var c = new VectorCanvas(32, 200, 2f);
        c.Polygon([P(8, 3), P(11, 78), P(10.5f, 97), P(5.5f, 97), P(5, 78)],
            (x, y) => Color.Lerp(Color.FromHex(0xFF8A3C), Color.FromHex(0xFF3B2F), Math.Clamp(y / 80f, 0f, 1f)), 0.6f);
        c.Line(8, 8, 8, 74, 0.9f, W.WithAlpha(0.55f));
        return c.ToSprite("icon-needle");
    });

    /// <summary>The cap over the needle's hub.</summary>
    public static Sprite DialHub => Get("dial-hub", 96, c =>
    {
        c.Circle(50, 52, 46, new Color(0, 0, 0, 0.4f));
        c.Circle(50, 50, 44, (x, y) => Color.Lerp(Color.FromHex(0x6B7583), Color.FromHex(0x252B33), Math.Clamp(y / 100f, 0f, 1f)));
        c.Ring(50, 50, 42, 3, W.WithAlpha(0.3f));
    });

    /// <summary>Rays of light in alternating wedges fading outward, to turn behind a reward.</summary>
    public static Sprite Sunburst => Get("sunburst", 512, c => c.Circle(50, 50, 50, (x, y) =>
    {
        float dx = x - 50, dy = y - 50;
        float d = VectorCanvas.Len(dx, dy) / 50f;
        float a = MathF.Atan2(dy, dx) * 12f / MathF.PI;
        float wedge = MathF.Abs(a - MathF.Round(a));
        float ray = Math.Clamp((0.28f - wedge) * 12f, 0f, 1f);
        float fade = Math.Clamp(1f - d, 0f, 1f);
        return W.WithAlpha(ray * fade * fade * 0.5f);
    }));

    /// <summary>A round light disc, for round buttons and badges (tinted by the image's colour).</summary>
    public static Sprite Disc => Get("disc", 160, c => c.Circle(50, 50, 49, W));

    /// <summary>A thin light ring on the edge of a disc (the rim of round buttons).</summary>
    public static Sprite Ring => Get("ring", 160, c => c.Ring(50, 50, 47.6f, 2.2f, W));

    /// <summary>A soft white glow fading to nothing at the edge.</summary>
    public static Sprite Glow => Get("glow", 128, c => c.Circle(50, 50, 50, (x, y) =>
    {
        float d = VectorCanvas.Len(x - 50, y - 50) / 50f;
        float k = Math.Clamp(1f - d, 0f, 1f);
        return W.WithAlpha(k * k);
    }));
}
