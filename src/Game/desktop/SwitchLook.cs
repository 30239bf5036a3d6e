using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>Shows a toggle as a switch: the knob slides to the right and the track turns green while on, with "On"/"Off" beside it.</summary>
public sealed class SwitchLook : Behaviour
{
    public Toggle? Toggle;
    public Image? Track;
    public RectTransform? Knob;
    public Text? State;
    public Color OnColor = Color.FromHex(0x2E9E58), OffColor = new(1f, 1f, 1f, 0.18f);
    /// <summary>The knob's x in its track's frame when off and when on, canvas units.</summary>
    public float OffX = -18f, OnX = 18f;

    private int _shown = -1;

    protected override void OnEnable() => Show(force: true);

    protected override void Update() => Show(force: false);

    private void Show(bool force)
    {
        if (Toggle is null) return;
        int on = Toggle.IsOn ? 1 : 0;
        if (!force && on == _shown) return;
        _shown = on;
        if (Track is not null) Track.Color = on == 1 ? OnColor : OffColor;
        if (Knob is not null) Knob.AnchoredPosition = new System.Numerics.Vector2(on == 1 ? OnX : OffX, 0);
        State?.SetKey(on == 1 ? "On" : "Off");
    }
}
