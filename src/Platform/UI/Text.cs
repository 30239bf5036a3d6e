using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>
/// A text label. Sizes are canvas units. The window backend lays the text out in the rectangle
/// (wrapping at blanks and line breaks when <see cref="Wrap"/> is set). Labels let the pointer
/// through unless <see cref="Graphic.RaycastTarget"/> is switched on.
/// </summary>
public sealed class Text : Graphic
{
    private const int MaxNestedRebuilds = 8;

    [SceneData] private string _content = "";
    [SceneData] private float _fontSize = 24f;
    [SceneData] private bool _bold;
    [SceneData] private bool _wrap;
    [SceneData] private TextAnchor _alignment = TextAnchor.MiddleCenter;
    [SceneData] private bool _bestFit;
    [SceneData] private float _minFontSize = 10f;

    [SceneData] private string? _key;
    [SceneData] private object?[]? _args;

    private int _generation = -1;
    private bool _measured;
    private Vector2 _preferred;
    private float _fittedSize;
    private Vector2 _fittedFor;
    private int _rebuildDepth;

    public Text() => RaycastTarget = false;

    /// <summary>
    /// Raised whenever the label rebuilds: its content, font or style changed, or its rectangle was
    /// resized. A handler may set <see cref="Content"/> again (to filter it); that raises once more.
    /// </summary>
    public event Action? OnTextChanged;

    /// <summary>The text shown. Setting it shows exactly that text and drops the <see cref="Key"/>.</summary>
    public string Content
    {
        get
        {
            if (_key is not null && _generation != Generation) Resolve();
            return _content;
        }
        set
        {
            _key = null;
            _args = null;
            Show(value);
        }
    }

    /// <summary>
    /// The English text this label shows in the player's language, looked up again when the language
    /// changes; null when the label shows a plain <see cref="Content"/> (numbers, names).
    /// </summary>
    public string? Key
    {
        get => _key;
        set => SetKey(value);
    }

    /// <summary>The values a keyed text is formatted with ("{0}", "{1}"); empty for none.</summary>
    public IReadOnlyList<object?> KeyArgs => _args ?? Array.Empty<object?>();

    /// <summary>Shows an English text (and the values for its holes) in the player's language, now and after language changes.</summary>
    public void SetKey(string? english, params object?[] args)
    {
        if (english is null) { _key = null; _args = null; return; }
        _key = english;
        _args = args.Length == 0 ? null : args;
        Resolve();
    }

    private static int Generation => UiSystem.Running?.Strings?.Generation ?? 0;

    /// <summary>Looks the keyed text up in the language in use.</summary>
    internal void Resolve()
    {
        if (_key is null) return;
        var strings = UiSystem.Running?.Strings;
        _generation = strings?.Generation ?? 0;
        string shown = strings is null
            ? (_args is null ? _key : string.Format(System.Globalization.CultureInfo.InvariantCulture, _key, _args))
            : _args is null ? strings.Get(_key) : strings.Format(_key, _args);
        Show(shown);
    }

    private void Show(string? value)
    {
        value ??= "";
        if (string.Equals(_content, value, StringComparison.Ordinal)) return;
        _content = value;
        Rebuild();
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        if (_key is not null && _generation != Generation) Resolve();
    }

    public float FontSize
    {
        get => _fontSize;
        set { value = MathF.Max(1f, value); if (value == _fontSize) return; _fontSize = value; Rebuild(); }
    }

    public bool Bold
    {
        get => _bold;
        set { if (value == _bold) return; _bold = value; Rebuild(); }
    }

    /// <summary>Break lines that are wider than the rectangle (at blanks; a no-break space never breaks).</summary>
    public bool Wrap
    {
        get => _wrap;
        set { if (value == _wrap) return; _wrap = value; Rebuild(); }
    }

    public TextAnchor Alignment
    {
        get => _alignment;
        set { if (value == _alignment) return; _alignment = value; Rebuild(); }
    }

    /// <summary>Shrink the font (down to <see cref="MinFontSize"/>) until the text fits the rectangle.</summary>
    public bool BestFit
    {
        get => _bestFit;
        set { if (value == _bestFit) return; _bestFit = value; Rebuild(); }
    }

    public float MinFontSize
    {
        get => _minFontSize;
        set { value = MathF.Max(1f, value); if (value == _minFontSize) return; _minFontSize = value; Rebuild(); }
    }

    /// <summary>A drop shadow drawn under the text; transparent for none.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;

    /// <summary>The shadow's offset in canvas units (y up).</summary>
    public Vector2 ShadowOffset { get; set; } = new(1.5f, -1.5f);

    /// <summary>Width and height of the text on one line per line break, at <see cref="FontSize"/>, canvas units.</summary>
    public Vector2 PreferredSize
    {
        get
        {
            if (!_measured)
            {
                _preferred = Metrics.Measure(_content, _fontSize, _bold);
                _measured = true;
            }
            return _preferred;
        }
    }

    public float PreferredWidth => PreferredSize.X;
    public float PreferredHeight => PreferredSize.Y;

    /// <summary>The font size drawn: <see cref="FontSize"/>, or the fitted size with <see cref="BestFit"/>.</summary>
    public float ResolvedFontSize
    {
        get
        {
            if (!_bestFit) return _fontSize;
            var size = GameObject.RectTransform?.Rect.Size ?? Vector2.Zero;
            if (_fittedSize > 0 && size == _fittedFor) return _fittedSize;
            _fittedFor = size;
            _fittedSize = Fit(size);
            return _fittedSize;
        }
    }

    private static ITextMetrics Metrics => UiSystem.Running?.TextMetrics ?? ApproximateTextMetrics.Instance;

    private void Rebuild()
    {
        _measured = false;
        _fittedSize = 0;
        if (OnTextChanged is null) return;
        if (_rebuildDepth >= MaxNestedRebuilds)
        {
            Log.Error($"Text on {GameObject.Path}: its change handlers keep changing it; stopped");
            return;
        }
        _rebuildDepth++;
        try { OnTextChanged(); }
        catch (Exception ex) { Log.Exception(ex, $"a text change handler on {GameObject.Path}"); }
        finally { _rebuildDepth--; }
    }

    internal override void OnRectResized() => Rebuild();

    private float Fit(Vector2 box)
    {
        var metrics = Metrics;
        float size = _fontSize;
        float min = MathF.Min(_minFontSize, _fontSize);
        while (size > min)
        {
            var m = _wrap ? MeasureWrapped(metrics, size, box.X) : metrics.Measure(_content, size, _bold);
            if (m.X <= box.X + 0.01f && m.Y <= box.Y + 0.01f) break;
            size = MathF.Max(min, size - 1f);
        }
        return size;
    }

    /// <summary>Size of the text broken greedily at blanks to a width, as the backend wraps it.</summary>
    private Vector2 MeasureWrapped(ITextMetrics metrics, float size, float width)
    {
        var text = _content.AsSpan();
        float lineH = metrics.Measure("Ag", size, _bold).Y;
        float widest = 0;
        int lines = 0;
        while (true)
        {
            int nl = text.IndexOf('\n');
            var para = nl < 0 ? text : text[..nl];
            lines += WrapParagraph(metrics, para, size, width, ref widest);
            if (nl < 0) break;
            text = text[(nl + 1)..];
        }
        return new Vector2(widest, lines * lineH + (lines - 1) * 2);
    }

    private int WrapParagraph(ITextMetrics metrics, ReadOnlySpan<char> para, float size, float width, ref float widest)
    {
        // Breaks at blanks (which go) and before Chinese characters (see LineBreaks), as the backend wraps.
        int lines = 1, start = 0, lastFit = -1;
        bool lastSkips = true;
        for (int i = 0; i <= para.Length; i++)
        {
            bool blank = i < para.Length && para[i] == ' ';
            bool before = i < para.Length && i > start && LineBreaks.BreakBefore(para[i]);
            if (i < para.Length && !blank && !before) continue;
            float w = metrics.Measure(para[start..i], size, _bold).X;
            if (w > width && lastFit > start)
            {
                widest = MathF.Max(widest, metrics.Measure(para[start..lastFit], size, _bold).X);
                lines++;
                start = lastSkips ? lastFit + 1 : lastFit;
                i = start - 1;
                lastFit = -1;
                continue;
            }
            lastFit = i;
            lastSkips = blank || i == para.Length;
            if (i == para.Length) widest = MathF.Max(widest, w);
        }
        return lines;
    }

    internal override void Emit(UiDrawList list, in WidgetPose pose, float alpha)
    {
        if (_content.Length == 0) return;
        float fontPx = ResolvedFontSize * pose.Scale.Y;
        if (ShadowColor.A > 0f)
        {
            var sc = DrawColor(ShadowColor, alpha);
            if (sc.A > 0f)
            {
                var r = pose.Rect;
                r.X += ShadowOffset.X * pose.Scale.X;
                r.Y += ShadowOffset.Y * pose.Scale.Y;
                EmitText(list, pose, r, sc, fontPx);
            }
        }
        var color = DrawColor(Color, alpha);
        if (color.A > 0f) EmitText(list, pose, pose.Rect, color, fontPx);
    }

    private void EmitText(UiDrawList list, in WidgetPose pose, Rect rect, Color color, float fontPx)
    {
        ref var c = ref Begin(list, UiDrawKind.Text, pose, rect, color);
        c.Text = _content;
        c.FontSize = fontPx;
        c.Bold = _bold;
        c.Align = _alignment;
        c.Wrap = _wrap;
    }
}
