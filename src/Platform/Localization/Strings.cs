using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Localization;

/// <summary>The running engine's texts in the player's language, for game code (English when no engine runs).</summary>
public static class Strings
{
    /// <summary>The text in the player's language.</summary>
    public static string Get(string english) => Engine.Current?.Strings.Get(english) ?? english;

    /// <summary>The text in the player's language with its "{0}"-style holes filled.</summary>
    public static string Format(string english, params object?[] args) =>
        Engine.Current?.Strings.Format(english, args) ?? string.Format(System.Globalization.CultureInfo.InvariantCulture, english, args);

    /// <summary>The language in use ("en", "zh-Hans").</summary>
    public static string Language => Engine.Current?.Strings.Language ?? Localizer.English;
}
