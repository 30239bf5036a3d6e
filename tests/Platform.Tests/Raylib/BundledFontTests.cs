using SignalGreen.Content;
using SignalGreen.Platform.Raylib;

namespace SignalGreen.PlatformTests.Raylib;

/// <summary>The fonts the game ships hold every character it shows.</summary>
public class BundledFontTests
{
    private static int[] Cmap(string file) => FontCmap.Codepoints(File.ReadAllBytes(Path.Combine(FontSet.DefaultFolder, file)));

    [Theory]
    [InlineData(FontSet.Chinese)]
    [InlineData(FontSet.ChineseBold)]
    public void TheChineseFont_HasEveryCharacterOfTheChineseTable(string file)
    {
        var has = new HashSet<int>(Cmap(file));
        var latin = new HashSet<int>(Cmap(FontSet.Latin));
        var table = GameTexts.All.Single(t => t.Language == "zh-Hans");
        var missing = new SortedSet<char>();
        foreach (var text in table.Entries.Values.Append(table.DisplayName))
            foreach (char c in text)
                if (!has.Contains(c) && !latin.Contains(c) && !char.IsWhiteSpace(c)) missing.Add(c);
        // tools/fonts/subset-fonts.sh cuts the font to the table again.
        Assert.True(missing.Count == 0, $"{file} lacks: {string.Concat(missing)}");
    }

    [Theory]
    [InlineData(FontSet.Latin)]
    [InlineData(FontSet.LatinBold)]
    public void TheLatinFont_HasTheInterfacesCharacters(string file)
    {
        var has = new HashSet<int>(Cmap(file));
        foreach (char c in "AZaz09 ÄÖÜßéñ‹›←→↑↓✓★·×—…€") Assert.Contains(c, has);
        // Cut to what the game shows, so the repository stays small.
        Assert.InRange(new FileInfo(Path.Combine(FontSet.DefaultFolder, file)).Length, 1, 200_000);
    }
}
