using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

public enum SelectionTransition
{
    None,
    /// <summary>Tints the target graphic with the colour of the control's state.</summary>
    ColorTint,
}

/// <summary>The tint of a control in each state, and how long it takes to change (unscaled seconds).</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;
    public float FadeDuration;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.92f, 0.92f, 0.92f),
        Pressed = new Color(0.75f, 0.75f, 0.75f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
        FadeDuration = 0.08f,
    };
}

/// <summary>
/// Base of the controls the player presses: interactability and the colour feedback for hover,
/// press and disabled. A control that is not interactable (itself or through a <see cref="CanvasGroup"/>)
/// still blocks the pointer but does not react.
/// </summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    [SceneData] private Graphic? _targetGraphic;

    private bool _inside, _down;
    private Color _tint = Color.White, _fadeFrom = Color.White, _fadeTo = Color.White;
    private float _fadeT = 1f;

    public bool Interactable { get; set; } = true;

    /// <summary>The arrow keys and the pad can move the focus here (off for controls that have keys of their own, like a throttle).</summary>
    public bool Navigable { get; set; } = true;

    /// <summary>The control the focus lands on first when the keys start steering on its page.</summary>
    public bool FocusFirst { get; set; }

    /// <summary>The focus ring is on this control.</summary>
    public bool HasFocus => UiSystem.Running?.Focus is { } f && f.Focused == this && f.RingVisible;

    /// <summary>Enter or the pad's south button on the focused control: what a tap of a finger does (press, release, click, with its sound).</summary>
    public virtual void OnSubmit()
    {
        if (IsActiveAndEnabled) PointerRouter.Tap(GameObject);
    }

    /// <summary>The graphic that shows the state colours; the graphic on the same widget when not set.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            if (_targetGraphic == value) return;
            if (_targetGraphic is not null) _targetGraphic.tint = Color.White;
            _targetGraphic = value;
            if (value is not null) value.tint = _tint;
        }
    }

    public SelectionTransition Transition { get; set; } = SelectionTransition.ColorTint;

    public ColorBlock Colors { get; set; } = ColorBlock.Default;

    public RectTransform RectTransform => GameObject.RectTransform
        ?? throw new InvalidOperationException($"{GameObject.Path} is not a widget object");

    /// <summary>The pointer is over the control.</summary>
    public bool IsHighlighted => _inside;

    /// <summary>A press that began on the control is held.</summary>
    public bool IsPressed => _down;

    /// <summary>Interactable itself and allowed by every canvas group above.</summary>
    public bool IsInteractable() => Interactable && CanvasGroup.AllowsInteraction(GameObject.RectTransform);

    protected internal override void Awake() => _targetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => SnapTint();

    protected internal override void OnDisable()
    {
        _inside = false;
        _down = false;
        if (_targetGraphic is not null) _targetGraphic.tint = Color.White;
        _tint = _fadeFrom = _fadeTo = Color.White;
        _fadeT = 1f;
    }

    protected internal override void Update()
    {
        var want = StateColor();
        if (want != _fadeTo)
        {
            _fadeFrom = _tint;
            _fadeTo = want;
            _fadeT = 0f;
        }
        if (_fadeT >= 1f) return;
        float duration = Colors.FadeDuration;
        _fadeT = duration <= 0f ? 1f : MathF.Min(1f, _fadeT + Time.Time.UnscaledDeltaTime / duration);
        _tint = Color.Lerp(_fadeFrom, _fadeTo, _fadeT);
        if (_targetGraphic is not null) _targetGraphic.tint = _tint;
    }

    private void SnapTint()
    {
        _tint = _fadeFrom = _fadeTo = StateColor();
        _fadeT = 1f;
        if (_targetGraphic is not null) _targetGraphic.tint = _tint;
    }

    private Color StateColor()
    {
        if (Transition == SelectionTransition.None) return Color.White;
        if (!IsInteractable()) return Colors.Disabled;
        if (_down && _inside) return Colors.Pressed;
        if (_inside) return Colors.Highlighted;
        return Colors.Normal;
    }

    public virtual void OnPointerEnter(PointerEventData eventData) => _inside = true;

    public virtual void OnPointerExit(PointerEventData eventData) => _inside = false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable()) _down = true;
    }

    public virtual void OnPointerUp(PointerEventData eventData) => _down = false;
}
