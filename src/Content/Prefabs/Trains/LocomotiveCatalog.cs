/*
 * Holds the fixed table of locomotive designs that the train and model builders read their
 * colours, masses, speed limits and body style from. Both builders fetch a design by its number
 * through Get, which turns the 1-based number into a list index, while Prices copies one column of
 * the same table into an array.
 */
using SignalGreen.Platform.Core;

namespace SignalGreen.Content;

/// <summary>The six locomotives, locomotive n at index n − 1.</summary>
public static class LocomotiveCatalog
{
    /// <summary>
    /// Bounds both Get and Prices, so it must equal the number of entries in Designs: a larger
    /// value makes both index past the end, a smaller one hides the last entries.
    /// </summary>
    public const int Count = 6;

    /// <summary>
    /// Order matters, because lookup goes by position and never checks the design's own Number,
    /// which in turn selects its engine power and speed factor. The five colours run body, trim,
    /// accent, coach, coach trim. Entry 3's BodyMass of 105 is shared between engine and tender
    /// when the train is built.
    /// </summary>
    public static readonly IReadOnlyList<LocomotiveDesign> Designs = new LocomotiveDesign[]
    {
        new(1, "Sprout", "A nimble yard shunter. Light, easy to stop, perfect to learn on.",
            LocomotiveStyle.Shunter, 60, true, 0,
            Color.FromHex(0x3E9A4A), Color.FromHex(0xF2C94C), Color.FromHex(0x23292E),
            Color.FromHex(0x3E9A4A), Color.FromHex(0xEFE6C8),
            BodyMass: 70, CoachMass: 30, Drag: 0.02f),
        new(2, "Meridian", "A classic streamliner in red and cream from the golden age of diesel.",
            LocomotiveStyle.ClassicDiesel, 70, true, 2000,
            Color.FromHex(0xC8322B), Color.FromHex(0xF1E3C2), Color.FromHex(0x8E969E),
            Color.FromHex(0xC8322B), Color.FromHex(0xF1E3C2),
            BodyMass: 70, CoachMass: 30, Drag: 0f),
        new(3, "Old Ironside", "A proud tender engine: coal, steam and three pairs of big red wheels.",
            LocomotiveStyle.Steam, 90, true, 5000,
            Color.FromHex(0x24262B), Color.FromHex(0xB3262B), Color.FromHex(0xD9A441),
            Color.FromHex(0x7A1F2B), Color.FromHex(0xE9D9B0),
            BodyMass: 105, CoachMass: 30, Drag: 0.06f),
        new(4, "Goldrush", "A six-axle freight hauler with power to spare.",
            LocomotiveStyle.FreightDiesel, 100, true, 8000,
            Color.FromHex(0xF2B51F), Color.FromHex(0x2E3238), Color.FromHex(0xF4F4F0),
            Color.FromHex(0xB8BEC6), Color.FromHex(0xF2B51F),
            BodyMass: 185, CoachMass: 30, Drag: 0.1f),
        new(5, "Blue Arrow", "A fast electric that draws its power from the overhead wire.",
            LocomotiveStyle.Electric, 110, true, 12000,
            Color.FromHex(0x2F6FD6), Color.FromHex(0xE3E8EE), Color.FromHex(0x5A6470),
            Color.FromHex(0x2F6FD6), Color.FromHex(0xE3E8EE),
            BodyMass: 80, CoachMass: 30, Drag: 0.06f),
        new(6, "Swift", "The flagship: a sleek high-speed power car built for the open line.",
            LocomotiveStyle.HighSpeed, 120, true, 18000,
            Color.FromHex(0xF5F6F8), Color.FromHex(0xD7263D), Color.FromHex(0x2C3340),
            Color.FromHex(0xF5F6F8), Color.FromHex(0xD7263D),
            BodyMass: 70, CoachMass: 30, Drag: 0.06f),
    };

    /// <summary>The locomotive with this number (1 to 6).</summary>
    public static LocomotiveDesign Get(int number)
    {
        // Rejects 0 and 7 alike with an exception, so callers never receive null or a substitute
        // design.
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, "Locomotives are numbered 1 to 6");
        return Designs[number - 1];
    }

    /// <summary>The coin price of each locomotive, locomotive n at index n − 1 (the showroom's price table).</summary>
    public static int[] Prices()
    {
        // A new array on each call, so a caller changing it leaves the catalogue as it was; index
        // 4 holds 12000, the price of locomotive 5.
        var prices = new int[Count];
        for (int i = 0; i < Count; i++) prices[i] = Designs[i].Price;
        return prices;
    }
}
