using SignalGreen.Platform.Storage;

namespace SignalGreen.Game;

/// <summary>An integer in the settings store with the value an absent key reads as.</summary>
public sealed class IntKey
{
    public IntKey(string name, int absent = 0) { Name = name; Absent = absent; }

    public string Name { get; }
    public int Absent { get; }

    public int Get() => Settings.GetInt(Name, Absent);
    public void Set(int value) => Settings.SetInt(Name, value);

    /// <summary>Adds to the stored value; the sum stops at the integer's ends instead of wrapping round (coins near the maximum stay there).</summary>
    public void Add(int amount) => Set((int)Math.Clamp((long)Get() + amount, int.MinValue, int.MaxValue));
    public bool Exists => Settings.HasKey(Name);
    public override string ToString() => Name;
}

/// <summary>A text in the settings store with the value an absent key reads as.</summary>
public sealed class TextKey
{
    public TextKey(string name, string absent = "") { Name = name; Absent = absent; }

    public string Name { get; }
    public string Absent { get; }

    public string Get() => Settings.GetString(Name, Absent);
    public void Set(string value) => Settings.SetString(Name, value);
    public bool Exists => Settings.HasKey(Name);
    public override string ToString() => Name;
}

/// <summary>An integer array stored as one Base64 text (absent or malformed reads as empty).</summary>
public sealed class IntArrayKey
{
    public IntArrayKey(string name) { Name = name; }

    public string Name { get; }

    public int[] Get() => IntArrayPrefs.GetIntArray(Name);
    public void Set(int[] values) => IntArrayPrefs.SetIntArray(Name, values);
    public bool Exists => Settings.HasKey(Name);
    public override string ToString() => Name;
}
