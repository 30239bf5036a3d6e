/*
 * Checks that every engine key except `None` and `Count` maps to a real Raylib key shared with no
 * other.
 */
using Raylib_cs;
using SignalGreen.Platform.Input;
using SignalGreen.Platform.Raylib;

namespace SignalGreen.PlatformTests.Raylib;

public class KeyTableTests
{
    [Fact]
    public void EveryKey_HasItsOwnRaylibKey()
    {
        var seen = new HashSet<KeyboardKey>();
        foreach (Key k in Enum.GetValues<Key>())
        {
            if (k is Key.None or Key.Count) continue;
            var rl = RaylibInput.ToRaylib(k);
            Assert.NotEqual(KeyboardKey.Null, rl);
            Assert.True(seen.Add(rl), $"{k} shares {rl} with another key");
        }
        // Catches a map that holds more or fewer entries than the enum has keys.
        Assert.Equal(RaylibInput.MappedKeyCount, seen.Count);
    }
}
