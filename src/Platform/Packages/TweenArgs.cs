/*
 * Keeps a tween's named arguments as untyped objects in one dictionary and converts them only when
 * they are read. Values enter through the indexer or a collection initialiser, and both overwrite
 * what the key held before instead of throwing on a duplicate. No type is checked on the way in,
 * so an unusable value shows up later as a false result from TryNumber or TryPoints.
 */
using System.Collections;
using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Platform.Packages;

/// <summary>Named arguments of a tween, looked up without regard to case ("Time" and "time" are one key).</summary>
public sealed class TweenArgs : IEnumerable<KeyValuePair<string, object?>>
{
    private readonly Dictionary<string, object?> _values = new(StringComparer.OrdinalIgnoreCase);

    public object? this[string key]
    {
        // A missing key reads as null, just like a key stored with null; Contains tells the two
        // apart.
        get => _values.GetValueOrDefault(key);
        set => _values[key] = value;
    }

    public int Count => _values.Count;

    /// <summary>For collection initialisers: <c>new TweenArgs { { "time", 2f } }</c>.</summary>
    public void Add(string key, object? value) => _values[key] = value;

    public bool Contains(string key) => _values.ContainsKey(key);

    public IEnumerator<KeyValuePair<string, object?>> GetEnumerator() => _values.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    internal bool TryNumber(string key, out float value)
    {
        value = 0f;
        if (!_values.TryGetValue(key, out var v)) return false;
        // Matches the boxed type exactly, so a value such as the string "2" or a short gives false
        // and leaves the output at 0.
        switch (v)
        {
            case float f: value = f; return true;
            case double d: value = (float)d; return true;
            case int i: value = i; return true;
            case long l: value = l; return true;
            case decimal m: value = (float)m; return true;
            default: return false;
        }
    }

    /// <summary>The points of a path as world positions: Vector3s, or Transforms / GameObjects read now.</summary>
    internal static bool TryPoints(object? v, out Vector3[] points)
    {
        switch (v)
        {
            // The array is cloned so that later edits by the caller cannot move the path; an empty
            // array counts as no path.
            case Vector3[] a: points = (Vector3[])a.Clone(); return a.Length > 0;
            case IEnumerable<Vector3> e: points = e.ToArray(); return points.Length > 0;
            case IEnumerable<Transform?> ts:
            {
                var list = new List<Vector3>();
                // One dead or null entry rejects the whole path, because skipping it would
                // silently change the route.
                foreach (var t in ts) { if (!t.IsAlive()) { points = []; return false; } list.Add(t!.Position); }
                points = list.ToArray();
                return points.Length > 0;
            }
            case IEnumerable<GameObject?> gs:
            {
                var list = new List<Vector3>();
                foreach (var g in gs) { if (!g.IsAlive()) { points = []; return false; } list.Add(g!.Transform.Position); }
                points = list.ToArray();
                return points.Length > 0;
            }
            case Vector3 p: points = [p]; return true;
            case Transform t when t.IsAlive(): points = [t.Position]; return true;
            default: points = []; return false;
        }
    }
}
