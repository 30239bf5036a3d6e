using System.Globalization;

namespace SignalGreen.Content;

/// <summary>
/// The values one number of the route format may take, both ends included, with its unit for
/// messages. Every number a route file holds is read through one (see <see cref="RouteLimits"/> and
/// README.md beside this file), so no file can ask the builder for more than it can make.
/// </summary>
/// <param name="Note">why the range is what it is, added to the message when it is not obvious</param>
public readonly record struct NumberRange(double Min, double Max, string Unit = "", string Note = "")
{
    /// <summary>False for anything outside, and for NaN.</summary>
    public bool Contains(double v) => v >= Min && v <= Max;

    /// <summary>Why <paramref name="v"/> is not allowed, or null when it is.</summary>
    public string? Problem(double v) => Contains(v) ? null : Note.Length == 0 ? $"{Show(v)} is outside {this}" : $"{Show(v)} is outside {this} ({Note})";

    /// <summary>"1 to 5000 m".</summary>
    public override string ToString() => Unit.Length == 0 ? $"{Show(Min)} to {Show(Max)}" : $"{Show(Min)} to {Show(Max)} {Unit}";

    /// <summary>A number as a level author would write it.</summary>
    public static string Show(double v) => Math.Abs(v - Math.Round(v)) < 0.05
        ? Math.Round(v).ToString("0", CultureInfo.InvariantCulture)
        : v.ToString("0.#", CultureInfo.InvariantCulture);
}
