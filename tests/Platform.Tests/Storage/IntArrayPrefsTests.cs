/*
 * Checks the text form in which an int array is kept in the settings: Base64 over one type-code
 * byte, then four little-endian bytes per element. Each test builds a headless host, whose
 * settings hold the text that IntArrayPrefs reads and writes and whose log counts the errors for
 * rejected values. One test feeds stored texts to the reader; the other pins the writer's exact
 * output and reads a longer array back.
 */
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Storage;

public class IntArrayPrefsTests
{
    public static TheoryData<string, int[], bool> Stored => new()
    {
        // stored text, array read, logs an error
        { "AQ==", Array.Empty<int>(), false },                           // type code only: an empty array
        { "AQMAAAA=", new[] { 3 }, false },                              // 01 | 03 00 00 00
        { "AQEAAAACAAAA/////w==", new[] { 1, 2, -1 }, false },           // little-endian, two's complement
        { "AQMAAA==", Array.Empty<int>(), true },                        // 3 bytes after the code: not a multiple of 4
        { "AgMAAAA=", Array.Empty<int>(), true },                        // type code 2
        { "", Array.Empty<int>(), true },                                // no type code at all
        { "%%%", Array.Empty<int>(), true },                             // not Base64
    };

    [Theory]
    [MemberData(nameof(Stored))]
    public void Read_DecodesTheStoredBlock_OrYieldsEmptyOnMalformedValues(string text, int[] expected, bool logsError)
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }));
        host.Settings.SetString("StarsSaved", text);
        Assert.Equal(expected, IntArrayPrefs.GetIntArray("StarsSaved"));
        // The error count is what tells a stored empty array from a malformed value, since both
        // come back as an empty array.
        Assert.Equal(logsError ? 1 : 0, host.Log.ErrorCount);
    }

    [Fact]
    public void Write_ProducesTheExactEncoding_AndAbsentReadsEmptyWithoutError()
    {
        using var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }));
        // Has to come before the first write: a key that was never set reads as empty and logs
        // nothing, whereas a stored empty text logs an error.
        Assert.Empty(IntArrayPrefs.GetIntArray("StarsSaved"));
        Assert.Equal(0, host.Log.ErrorCount);
        IntArrayPrefs.SetIntArray("StarsSaved", new[] { 1, 2, -1 });
        Assert.Equal("AQEAAAACAAAA/////w==", host.Settings.GetString("StarsSaved"));
        var fifty = new int[50];
        fifty[4] = 3;
        IntArrayPrefs.SetIntArray("StarsSaved", fifty);
        Assert.Equal(fifty, IntArrayPrefs.GetIntArray("StarsSaved"));
        // One type-code byte plus 50 × 4 element bytes gives 201, so zero elements take their full
        // four bytes too.
        Assert.Equal(201, Convert.FromBase64String(host.Settings.GetString("StarsSaved")).Length);
    }
}
