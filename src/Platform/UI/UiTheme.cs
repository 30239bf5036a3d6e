using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>The look <see cref="UiBuilder"/> gives new widgets, one per engine (<see cref="UiSystem.Theme"/>).</summary>
public sealed class UiTheme
{
    public Color Panel { get; set; } = new(0.07f, 0.09f, 0.12f, 0.86f);
    public Color Button { get; set; } = Color.FromHex(0x2E9E58);
    public Color ButtonText { get; set; } = Color.White;
    public Color Text { get; set; } = Color.White;
    public Color TextShadow { get; set; } = new(0f, 0f, 0f, 0.55f);
    public Color Accent { get; set; } = Color.FromHex(0xF2C230);
    public Color Track { get; set; } = new(0f, 0f, 0f, 0.45f);
    public Color Handle { get; set; } = Color.White;

    /// <summary>Corner radius of panels and buttons, canvas units.</summary>
    public float CornerRadius { get; set; } = 14f;

    public float FontSize { get; set; } = 26f;
    public float ButtonFontSize { get; set; } = 28f;

    /// <summary>Smallest size a button label shrinks to when it is too long.</summary>
    public float MinFontSize { get; set; } = 12f;

    /// <summary>Knob size of sliders across the track, canvas units.</summary>
    public float HandleSize { get; set; } = 40f;
}
