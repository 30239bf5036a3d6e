using SignalGreen.Platform.Core;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Platform.Storage;

/// <summary>
/// An integer array kept under one settings key as Base64 text of a byte block: byte 0 is the type
/// code 1 (32-bit integer), then each element as 4 bytes, least significant first.
/// </summary>
public static class IntArrayPrefs
{
    private const byte IntTypeCode = 1;

    public static int[] GetIntArray(string key) => GetIntArray(Engine.Require().Settings, key);

    public static void SetIntArray(string key, int[] values) => SetIntArray(Engine.Require().Settings, key, values);

    /// <summary>The stored array; empty when the key is absent or the value is malformed (the latter logged).</summary>
    public static int[] GetIntArray(SettingsStore store, string key)
    {
        if (!store.HasKey(key)) return Array.Empty<int>();
        return Decode(store.GetString(key), key);
    }

    public static void SetIntArray(SettingsStore store, string key, int[] values) => store.SetString(key, Encode(values));

    public static string Encode(ReadOnlySpan<int> values)
    {
        var bytes = new byte[1 + values.Length * 4];
        bytes[0] = IntTypeCode;
        for (int i = 0; i < values.Length; i++)
        {
            uint v = (uint)values[i];
            int o = 1 + i * 4;
            bytes[o] = (byte)v;
            bytes[o + 1] = (byte)(v >> 8);
            bytes[o + 2] = (byte)(v >> 16);
            bytes[o + 3] = (byte)(v >> 24);
        }
        return Convert.ToBase64String(bytes);
    }

    public static int[] Decode(string text, string key = "")
    {
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException)
        {
            Log.Error($"Stored array '{key}' is not valid Base64; reading it as empty");
            return Array.Empty<int>();
        }
        if (bytes.Length == 0 || (bytes.Length - 1) % 4 != 0)
        {
            Log.Error($"Stored array '{key}' has a corrupt length ({bytes.Length} bytes); reading it as empty");
            return Array.Empty<int>();
        }
        if (bytes[0] != IntTypeCode)
        {
            Log.Error($"Stored array '{key}' has type code {bytes[0]}, not an integer array; reading it as empty");
            return Array.Empty<int>();
        }
        var result = new int[(bytes.Length - 1) / 4];
        for (int i = 0; i < result.Length; i++)
        {
            int o = 1 + i * 4;
            result[i] = bytes[o] | bytes[o + 1] << 8 | bytes[o + 2] << 16 | bytes[o + 3] << 24;
        }
        return result;
    }
}
