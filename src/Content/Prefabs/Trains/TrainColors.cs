/*
 * Holds one fixed palette that the body builders and the traffic code read directly, so a change
 * here recolours every model that uses the entry.
 */
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>Colours every train shares: running gear, cab interiors, lamps.</summary>
internal static class TrainColors
{
    public static readonly Color Underframe = Color.FromHex(0x2B2F35);
    public static readonly Color Bogie = Color.FromHex(0x3A3F46);
    public static readonly Color Tyre = Color.FromHex(0x9AA0A8);
    /// <summary>
    /// Steam engines in traffic replace this with the design's trim colour, on the tender's wheels
    /// too.
    /// </summary>
    public static readonly Color WheelCentre = Color.FromHex(0x4A4F57);
    public static readonly Color WindowFrame = Color.FromHex(0x1F2327);
    public static readonly Color DarkGlass = Color.FromHex(0x2A3644);
    public static readonly Color Lining = Color.FromHex(0xC9C6BD);
    /// <summary>
    /// Has the same value as WheelCentre but is a separate entry, so either can change alone.
    /// </summary>
    public static readonly Color Floor = Color.FromHex(0x4A4F57);
    public static readonly Color Console = Color.FromHex(0x3A4048);
    public static readonly Color Seat = Color.FromHex(0x2F4A6B);
    public static readonly Color Roof = Color.FromHex(0x8E949B);
    public static readonly Color Headlamp = Color.FromHex(0xFFF4C8);
    public static readonly Color TailLamp = Color.FromHex(0xFF3B30);
    public static readonly Color Hint = Color.FromHex(0xFFD21F);
    public static readonly Color Buffer = Color.FromHex(0x23272C);
}
