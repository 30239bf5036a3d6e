/*
 * Pins the names, defaults and stored formats of the game's saved values. The tests go through
 * StoredKeys on one side and read or write the host's settings by literal name on the other, so a
 * changed name or encoding, which would orphan existing saves, fails here. Each test starts its
 * own host first, because the keys work on the settings of the running one.
 */
using SignalGreen.TestSupport;

namespace SignalGreen.Game.Tests.State;

public class StoredKeysTests
{
    /// <summary>
    /// Maps each exact stored name to its key, since attributes can't carry IntKey objects. A name
    /// added here is tested only once it also has an InlineData row below.
    /// </summary>
    private static readonly Dictionary<string, IntKey> IntKeys = new()
    {
        ["TotalMoney"] = StoredKeys.TotalMoney,
        ["0LevelsUnlocked"] = StoredKeys.LevelsUnlocked,
        ["SelTrain"] = StoredKeys.SelTrain,
        ["TrainStatus1"] = StoredKeys.TrainStatus(1),
        ["TrainStatus6"] = StoredKeys.TrainStatus(6),
        ["Rate"] = StoredKeys.Rate,
        ["1001"] = StoredKeys.PrivacyAccepted,
        ["CanMoveAiTrain"] = StoredKeys.CanMoveAiTrain,
        ["HarbourBestTime"] = StoredKeys.HarbourBestTime,
        ["TotalDays"] = StoredKeys.TotalDays,
        ["totalcoins"] = StoredKeys.totalcoins,
    };

    [Theory]
    [InlineData("TotalMoney")]
    [InlineData("0LevelsUnlocked")]
    [InlineData("SelTrain")]
    [InlineData("TrainStatus1")]
    [InlineData("TrainStatus6")]
    [InlineData("Rate")]
    [InlineData("1001")]
    [InlineData("CanMoveAiTrain")]
    [InlineData("HarbourBestTime")]
    [InlineData("TotalDays")]
    [InlineData("totalcoins")]
    public void IntKey_FirstRun_ReadsZeroUnderExactName(string name)
    {
        using var host = GameHosts.Start(() => { });
        var key = IntKeys[name];
        Assert.Equal(name, key.Name);
        Assert.False(key.Exists);
        Assert.Equal(0, key.Get());

        // Written through the key but read by literal name, which proves where the value lands.
        key.Set(7);
        Assert.Equal(7, host.Settings.GetInt(name));
        Assert.True(key.Exists);
    }

    [Fact]
    public void TrainStatus_EveryLocomotive_HasItsOwnKey()
    {
        using var host = GameHosts.Start(() => { });
        // All keys are written before any is read, with a different value each (10, 20, ...), so
        // two locomotives sharing a key would show up as an overwritten value.
        for (int n = 1; n <= StoredKeys.LocomotiveCount; n++) StoredKeys.TrainStatus(n).Set(n * 10);

        for (int n = 1; n <= StoredKeys.LocomotiveCount; n++)
            Assert.Equal(n * 10, host.Settings.GetInt("TrainStatus" + n));
    }

    [Fact]
    public void IsRated_FirstRun_ReadsFalseUntilWritten()
    {
        using var host = GameHosts.Start(() => { });
        // A default is only reported, not stored: Get answers "false" while Exists stays false.
        Assert.Equal("false", StoredKeys.IsRated.Get());
        Assert.False(StoredKeys.IsRated.Exists);

        StoredKeys.IsRated.Set("true");

        Assert.Equal("true", host.Settings.GetString("IsRated"));
        Assert.Equal("", StoredKeys.IsFBShared.Get());
    }

    [Fact]
    public void StarsSaved_Written_IsBase64OfTypeCodeAndLittleEndianInts()
    {
        using var host = GameHosts.Start(() => { });
        Assert.Empty(StoredKeys.StarsSaved.Get());

        StoredKeys.StarsSaved.Set(new[] { 0, 2, 3, 258 });

        // One type code byte, 1, then four bytes per int, lowest first: 258 is 1 * 256 + 2, hence
        // 2, 1, 0, 0.
        var expected = Convert.ToBase64String(new byte[] { 1, 0, 0, 0, 0, 2, 0, 0, 0, 3, 0, 0, 0, 2, 1, 0, 0 });
        Assert.Equal(expected, host.Settings.GetString("StarsSaved"));
        Assert.Equal(new[] { 0, 2, 3, 258 }, StoredKeys.StarsSaved.Get());
    }

    /// <summary>
    /// The first block has the right type code but only three of an int's four bytes; the second
    /// holds a whole int behind the wrong type code.
    /// </summary>
    [Theory]
    [InlineData(new byte[] { 1, 0, 0, 0 })]
    [InlineData(new byte[] { 2, 1, 0, 0, 0 })]
    public void StarsSaved_Malformed_ReadsEmpty(byte[] block)
    {
        using var host = GameHosts.Start(() => { });
        host.Settings.SetString("StarsSaved", Convert.ToBase64String(block));

        Assert.Empty(StoredKeys.StarsSaved.Get());
    }
}
