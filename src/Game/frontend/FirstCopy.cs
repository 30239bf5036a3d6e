using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>The rule of the persistent page layers: the first copy stays for the whole run, a later one removes itself.</summary>
internal static class FirstCopy
{
    /// <summary>True when <paramref name="self"/> is kept (it is the instance and survives scene loads); false when it removed itself.</summary>
    public static bool Keep<T>(ref T? instance, T self) where T : Behaviour
    {
        if (instance is not null && instance != self && !instance.IsDestroyed)
        {
            EngineObject.Destroy(self.GameObject);
            return false;
        }
        instance = self;
        EngineObject.DontDestroyOnLoad(self.GameObject);
        return true;
    }
}
