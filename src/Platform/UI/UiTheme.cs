using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.UI;

/// <summary>The look <see cref="UiBuilder"/> gives new widgets; set before building to restyle every page.</summary>
public static class UiTheme
{
    public static Color Panel { get; set; } = new(0.07f, 0.09f, 0.12f, 0.86f);
    public static Color Button { get; set; } = Color.FromHex(0x2E9E58);
    public static Color ButtonText { get; set; } = Color.White;
    public static Color Text { get; set; } = Color.White;
    public static Color TextShadow { get; set; } = new(0f, 0f, 0f, 0.55f);
    public static Color Accent { get; set; } = Color.FromHex(0xF2C230);
    public static Color Track { get; set; } = new(0f, 0f, 0f, 0.45f);
    public static Color Handle { get; set; } = Color.White;

    /// <summary>Corner radius of panels and buttons, canvas units.</summary>
    public static float CornerRadius { get; set; } = 14f;

    public static float FontSize { get; set; } = 26f;
    public static float ButtonFontSize { get; set; } = 28f;

    /// <summary>Smallest size a button label shrinks to when it is too long.</summary>
    public static float MinFontSize { get; set; } = 12f;

    /// <summary>Knob size of sliders across the track, canvas units.</summary>
    public static float HandleSize { get; set; } = 40f;
}
