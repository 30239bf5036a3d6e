/*
 * Checks that settings survive on disk: values round-trip, an interrupted write leaves the
 * previous file intact, a damaged file is set aside, and changes get saved without an explicit
 * flush. The tests work on a real file in a temporary directory. They write through one store or
 * host and then open a second SettingsStore on the same path, so that the assertions see what
 * reached the disk and not what the first store holds in memory.
 */
using SignalGreen.Platform.Scenes;
using SignalGreen.Platform.Storage;
using SignalGreen.Platform.Testing;

namespace SignalGreen.PlatformTests.Storage;

public class SettingsStoreTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so the random name gives every
    /// case its own directory, which Dispose removes with its contents.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "sg-settings-" + Guid.NewGuid().ToString("N"));
    private string FilePath => Path.Combine(_dir, SettingsStore.FileName);

    public SettingsStoreTests() => Directory.CreateDirectory(_dir);
    public void Dispose() => Directory.Delete(_dir, true);

    [Fact]
    public void RoundTrip_KeepsIntsAndTexts_AndAbsentKeysReadAsDefaults()
    {
        var a = new SettingsStore(FilePath);
        Assert.Equal(0, a.GetInt("TotalMoney"));
        Assert.Equal("false", a.GetString("IsRated", "false"));
        Assert.False(a.HasKey("Rate"));
        a.SetInt("TotalMoney", 1500);
        a.SetInt("Negative", -7);
        a.SetString("IsRated", "true");
        a.SetString("Odd \"key\"", "line\nbreak ★");
        a.Flush();

        var b = new SettingsStore(FilePath);
        Assert.Equal(1500, b.GetInt("TotalMoney"));
        Assert.Equal(-7, b.GetInt("Negative"));
        Assert.Equal("true", b.GetString("IsRated"));
        Assert.Equal("line\nbreak ★", b.GetString("Odd \"key\""));
        Assert.True(b.HasKey("TotalMoney"));
        Assert.Equal(0, b.GetInt("IsRated"));           // a text key does not read as an int
    }

    [Fact]
    public void AWriteInterruptedBeforeCommit_LeavesTheOldFileWhole()
    {
        var a = new SettingsStore(FilePath);
        a.SetInt("TotalMoney", 100);
        a.Flush();
        a.SetInt("TotalMoney", 999);
        // The hook gets the path of the new file before it takes the place of the old one.
        // Throwing here stops the flush at that point; Flush does not pass the IOException on, and
        // the store stays dirty.
        a.BeforeCommit = tmp =>
        {
            File.WriteAllText(tmp, "{\"ints\":{\"TotalM");    // the process dies half way through the new file
            throw new IOException("power cut");
        };
        a.Flush();
        Assert.True(a.IsDirty);                               // kept in memory for a retry

        var b = new SettingsStore(FilePath);
        Assert.Equal(100, b.GetInt("TotalMoney"));
        // The half-written text went to the temporary path only, so the real file still parses and
        // nothing is set aside.
        Assert.False(File.Exists(FilePath + ".corrupt"));
    }

    [Theory]
    [InlineData("{\"ints\":{\"TotalMoney\":12")]               // cut short
    [InlineData("not json at all")]
    [InlineData("{\"ints\":{\"TotalMoney\":\"lots\"}}")]       // wrong type
    [InlineData("[1,2,3]")]
    public void ADamagedFile_IsSetAside_AndTheStoreStartsFromDefaults(string content)
    {
        File.WriteAllText(FilePath, content);
        // The host opens the settings file inside dataDir, so the damaged content has to be
        // written before the host is built.
        using var host = new HeadlessHost(new SceneCatalogue().Add("Main", () => { }), dataDir: _dir);
        Assert.Equal(0, host.Settings.GetInt("TotalMoney"));
        Assert.True(File.Exists(FilePath + ".corrupt"));
        Assert.Equal(content, File.ReadAllText(FilePath + ".corrupt"));
        Assert.Single(host.Log.Entries, e => e.Message.Contains("damaged"));
        // After setting the damaged file aside the store must still be able to save to the normal
        // path.
        host.Settings.SetInt("TotalMoney", 5);
        host.Settings.Flush();
        Assert.Equal(5, new SettingsStore(FilePath).GetInt("TotalMoney"));
    }

    [Fact]
    public void Changes_AreWrittenShortlyAfter_OnSceneChange_AndOnQuit()
    {
        using (var host = new HeadlessHost(new SceneCatalogue().Add("A", () => { }).Add("B", () => { }), dataDir: _dir))
        {
            host.LoadScene("A");
            host.Settings.SetInt("k", 1);
            host.Step();
            // One frame after the change nothing is on disk yet; the write waits, and has happened
            // once a further 2.1 s have passed.
            Assert.False(File.Exists(FilePath));
            host.StepSeconds(2.1f);
            Assert.Equal(1, new SettingsStore(FilePath).GetInt("k"));

            host.Settings.SetInt("k", 2);
            SceneManager.LoadScene("B");
            // A single step is far shorter than the delay above, so this write can only come from
            // the scene change.
            host.Step();
            Assert.Equal(2, new SettingsStore(FilePath).GetInt("k"));

            host.Settings.SetInt("k", 3);
        }
        Assert.Equal(3, new SettingsStore(FilePath).GetInt("k"));   // disposing the host is quitting
    }
}
