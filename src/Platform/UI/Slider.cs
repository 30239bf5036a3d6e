using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

public enum SliderDirection { LeftToRight, RightToLeft, BottomToTop, TopToBottom }

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing and dragging
/// anywhere on the slider: the value follows the pointer along the track from the first pixel
/// (a press on the handle keeps the handle's grip point under the finger). The fill and the handle
/// are placed by their anchors (a filled image is cut by its fill amount instead).
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler, IDirectionalControl
{
    [SceneData] private float _minValue;
    [SceneData] private float _maxValue = 1f;
    [SceneData] private bool _wholeNumbers;
    [SceneData] private float _value;
    [SceneData] private SliderDirection _direction;
    [SceneData] private RectTransform? _fillRect;
    [SceneData] private RectTransform? _handleRect;

    private Vector2 _grabOffset;

    public UiEvent<float> OnValueChanged { get; private set; } = new();

    public float MinValue
    {
        get => _minValue;
        set { _minValue = value; Set(_value, true); UpdateVisuals(); }
    }

    public float MaxValue
    {
        get => _maxValue;
        set { _maxValue = value; Set(_value, true); UpdateVisuals(); }
    }

    /// <summary>Round the value to whole numbers.</summary>
    public bool WholeNumbers
    {
        get => _wholeNumbers;
        set { _wholeNumbers = value; Set(_value, true); UpdateVisuals(); }
    }

    public SliderDirection Direction
    {
        get => _direction;
        set { _direction = value; UpdateVisuals(); }
    }

    /// <summary>The fill, stretched from the track's start to the value.</summary>
    public RectTransform? FillRect
    {
        get => _fillRect;
        set { _fillRect = value; UpdateVisuals(); }
    }

    /// <summary>The knob, placed at the value along its parent's rectangle.</summary>
    public RectTransform? HandleRect
    {
        get => _handleRect;
        set { _handleRect = value; UpdateVisuals(); }
    }

    /// <summary>Setting it clamps, rounds and raises <see cref="OnValueChanged"/> when it changed.</summary>
    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    /// <summary>The value as a fraction 0..1 of the range.</summary>
    public float NormalizedValue
    {
        get => MathUtil.Approximately(_minValue, _maxValue) ? 0f : MathUtil.InverseLerp(_minValue, _maxValue, _value);
        set => Value = MathUtil.LerpUnclamped(_minValue, _maxValue, MathUtil.Clamp01(value));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    /// <summary>How far one press of an arrow key moves the value: 1 for whole numbers, else a twentieth of the range (when 0).</summary>
    public float KeyStep { get; set; }

    /// <summary>A slider has nothing to press: its value moves with the arrows.</summary>
    public override void OnSubmit() { }

    /// <summary>An arrow along the slider's own axis moves its value instead of the focus.</summary>
    public bool TakesDirection(Vector2 direction) => Axis == 0 ? direction.X != 0 : direction.Y != 0;

    /// <summary>One key step that way (right and up raise the value unless the slider runs reversed).</summary>
    public void Step(Vector2 direction)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        float sign = (Axis == 0 ? direction.X : direction.Y) * (Reversed ? -1f : 1f);
        float step = KeyStep > 0f ? KeyStep : _wholeNumbers ? 1f : MathF.Abs(_maxValue - _minValue) / 20f;
        Value = _value + sign * step;
    }

    private int Axis => _direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;
    private bool Reversed => _direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private float Clamp(float v)
    {
        float lo = MathF.Min(_minValue, _maxValue), hi = MathF.Max(_minValue, _maxValue);
        v = Math.Clamp(v, lo, hi);
        return _wholeNumbers ? MathF.Round(v) : v;
    }

    private void Set(float value, bool notify)
    {
        float v = Clamp(value);
        if (v == _value) return;
        _value = v;
        UpdateVisuals();
        if (notify) OnValueChanged.Invoke(v);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    private void UpdateVisuals()
    {
        float n = NormalizedValue;
        int axis = Axis;
        if (_fillRect is not null)
        {
            if (_fillRect.graphic is Image { Type: ImageType.Filled } filled)
            {
                filled.FillAmount = n;
                _fillRect.SetAnchors(Vector2.Zero, Vector2.One);
            }
            else
            {
                Vector2 min = Vector2.Zero, max = Vector2.One;
                if (Reversed) min[axis] = 1f - n; else max[axis] = n;
                _fillRect.SetAnchors(min, max);
            }
        }
        if (_handleRect is not null)
        {
            Vector2 min = Vector2.Zero, max = Vector2.One;
            min[axis] = max[axis] = Reversed ? 1f - n : n;
            _handleRect.SetAnchors(min, max);
        }
    }

    /// <summary>The rectangle the pointer is measured against: the handle's track, else the fill's, else the slider.</summary>
    private RectTransform Track =>
        _handleRect?.Parent as RectTransform ?? _fillRect?.Parent as RectTransform ?? RectTransform;

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        _grabOffset = Vector2.Zero;
        if (_handleRect is not null && _handleRect.GameObject.ActiveInHierarchy
            && _handleRect.ContainsScreenPoint(eventData.Position)
            && _handleRect.ScreenToLocalPoint(eventData.Position, out var inHandle))
        {
            _grabOffset = inHandle - _handleRect.Rect.Center;
        }
        Follow(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable()) return;
        Follow(eventData.Position);
    }

    private void Follow(Vector2 screenPoint)
    {
        var track = Track;
        if (!track.ScreenToLocalPoint(screenPoint, out var local)) return;
        var r = track.Rect;
        int axis = Axis;
        float length = r.Size[axis];
        if (length <= 0f) return;
        float t = MathUtil.Clamp01((local[axis] - _grabOffset[axis] - r.Min[axis]) / length);
        NormalizedValue = Reversed ? 1f - t : t;
    }
}
