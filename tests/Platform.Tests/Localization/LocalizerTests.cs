/*
 * Checks text lookup by language, labels that follow a language change, the choice of the system
 * language and the refusal of bad tables. The English text itself is the key, so a missing
 * translation can fall back to showing its key. Tables are parsed from JSON and added to the
 * engine's strings before a language is selected. Labels built with a key are refreshed by the
 * language change, while those given plain content keep it.
 */
using SignalGreen.Platform.Localization;
using SignalGreen.Platform.UI;
using SignalGreen.PlatformTests.UI;

namespace SignalGreen.PlatformTests.Localization;

public class LocalizerTests
{
    /// <summary>
    /// The translation of "Broken {0}" asks for {1} on purpose: with one value supplied it cannot
    /// be formatted, which exercises the fallback to English.
    /// </summary>
    private static StringTable Chinese() => StringTable.Parse(
        """{ "language": "zh-Hans", "name": "简体中文", "texts": { "Settings": "设置", "Day {0}": "第 {0} 天", "Broken {0}": "坏 {1}" } }""", "zh-Hans.json");

    [Fact]
    public void Texts_ComeFromTheTable_AMissingOneShowsInEnglishAndIsLoggedOnce()
    {
        using var host = UiScene.Start(() => { });
        var strings = host.Engine.Strings;
        strings.Add(Chinese());
        // The language is found although its case differs from the table's "zh-Hans".
        Assert.True(strings.SetLanguage("zh-hans"));
        Assert.Equal("设置", strings.Get("Settings"));
        Assert.Equal("第 7 天", strings.Format("Day {0}", 7));
        // Asked for twice so that the count of one warning below proves the text is logged only
        // the first time.
        Assert.Equal("Store", strings.Get("Store"));
        Assert.Equal("Store", strings.Get("Store"));
        // A text made only of digits has nothing to translate; it comes back unchanged and is not
        // logged as missing.
        Assert.Equal("1000", strings.Get("1000"));
        Assert.Equal(1, host.Warnings("No zh-Hans text for \"Store\""));
        Assert.Equal(0, host.Warnings("\"1000\""));
        // A translation whose holes do not fit its values shows the English text.
        Assert.Equal("Broken 3", strings.Format("Broken {0}", 3));

        // A language without a table is English.
        Assert.False(strings.SetLanguage("de"));
        Assert.Equal("Settings", strings.Get("Settings"));
    }

    [Fact]
    public void KeyedLabels_FollowALanguageChange_ShownAtOnceAndHiddenOnesWhenTheyShow_PlainTextsStay()
    {
        Text? shown = null, hidden = null, plain = null;
        using var host = UiScene.Start(() =>
        {
            var canvas = UiBuilder.Canvas("C");
            shown = UiBuilder.Label(canvas, "Shown", "Settings", UiPlace.Center(200, 40));
            hidden = UiBuilder.Label(canvas, "Hidden", "Settings", UiPlace.Center(200, 40));
            hidden.SetKey("Day {0}", 3);
            // Hidden before the table is added, so this label is inactive when the language
            // changes.
            hidden.GameObject.SetActive(false);
            plain = UiBuilder.Label(canvas, "Plain", "Settings", UiPlace.Center(200, 40));
            // Assigning Content replaces the key with fixed text, so this label stays English
            // although the same word has a translation.
            plain.Content = "Settings";
        });
        host.Engine.Strings.Add(Chinese());
        host.Engine.Strings.SetLanguage("zh-Hans");
        // No frame has been stepped: the visible label changed within SetLanguage itself.
        Assert.Equal("设置", shown!.Content);
        Assert.Equal("Settings", plain!.Content);
        hidden!.GameObject.SetActive(true);
        // The hidden label takes the new language on being activated and still has its value 3 to
        // fill the hole.
        Assert.Equal("第 3 天", hidden.Content);
        host.Engine.Strings.SetLanguage("en");
        Assert.Equal(("Settings", "Day 3"), (shown.Content, hidden.Content));
    }

    [Theory]
    // The first entry of LANGUAGE wins, then LC_ALL, LC_MESSAGES, LANG.
    [InlineData("zh_CN:en", null, "en_GB.UTF-8", "zh-Hans")]
    [InlineData(null, "zh_TW.UTF-8", null, "zh-Hans")]   // every Chinese locale reads the one Chinese table
    [InlineData(null, null, "de_DE.UTF-8", "de")]
    [InlineData(null, "C", "zh_SG.GB2312", "zh-Hans")]    // C and POSIX say nothing about a language
    [InlineData(null, null, null, "en")]
    [InlineData("", "POSIX", "", "en")]
    public void SystemLanguage_ReadsTheLocaleVariables(string? language, string? lcAll, string? lang, string expected)
    {
        // LC_MESSAGES is not in the dictionary, so the lookup returns null for it, as for an unset
        // variable.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LANG"] = lang };
        // The lookup is passed in, which keeps the result independent of the machine's own locale.
        // For example, LANGUAGE "zh_CN:en" gives zh-Hans even though LANG says en_GB.
        Assert.Equal(expected, Localizer.SystemLanguage(n => env.GetValueOrDefault(n)));
    }

    [Theory]
    [InlineData("[]", "expected an object")]
    [InlineData("""{ "language": "zh", "texts": {} }""", "\"name\"")]
    [InlineData("""{ "language": "zh", "name": "中文", "texts": { "A": 1 } }""", "texts[\"A\"]")]
    [InlineData("""{ "language": "zh", "name": "中文", "texts": { "A": "甲" """, "not JSON")]
    public void StringTable_ABadFile_IsRefusedNamingWhatIsWrong(string json, string says)
    {
        var e = Assert.Throws<FormatException>(() => StringTable.Parse(json, "t.json"));
        // The message must name both the file and the faulty part, whether the JSON is cut short
        // or only has the wrong shape.
        Assert.Contains("t.json", e.Message);
        Assert.Contains(says, e.Message);
    }
}
