using System.Globalization;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>
/// Dates kept in the settings store as invariant round-trip text ("2025-03-31T18:05:00.0000000"), so
/// they read back the same on any machine and in any language.
/// </summary>
public static class StoredDate
{
    public static void Write(TextKey key, DateTime value) => key.Set(value.ToString("o", CultureInfo.InvariantCulture));

    /// <summary>
    /// The stored date; false when the key is absent, and also when its text is no date in the
    /// round-trip form, after one log line that names the key.
    /// </summary>
    public static bool TryRead(TextKey key, out DateTime value)
    {
        value = default;
        if (!key.Exists) return false;
        string text = key.Get();
        if (DateTime.TryParseExact(text, "o", CultureInfo.InvariantCulture, DateTimeStyles.RoundtripKind, out value)) return true;
        Log.Warning($"Stored date '{key.Name}' = '{text}' is unreadable; starting again from day 1");
        return false;
    }
}
