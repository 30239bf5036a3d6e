using System.Numerics;

namespace SignalGreen.Platform.Animation;

public enum Interpolation
{
    Linear,
    /// <summary>Eases in and out of every key (smoothstep within each segment).</summary>
    Smooth,
    /// <summary>Holds each key's value until the next key.</summary>
    Step,
}

public enum MotionProperty { LocalPosition, LocalRotation, LocalScale }

/// <summary>A value at a normalised time 0..1 of the state that plays the motion. Rotations are Euler degrees.</summary>
public readonly record struct Keyframe(float Time, Vector3 Value)
{
    public static Keyframe At(float time, float x, float y, float z) => new(time, new Vector3(x, y, z));
}

/// <summary>Keys for one property of one transform, found by its path below the animator ("" = the animator's own object, "Arm/Hand" = a descendant).</summary>
public sealed class MotionTrack
{
    private readonly Keyframe[] _keys;

    internal MotionTrack(string path, MotionProperty property, Interpolation interpolation, Keyframe[] keys)
    {
        if (keys.Length == 0) throw new ArgumentException($"Track '{path}' {property} needs at least one key");
        Path = path;
        Property = property;
        Interpolation = interpolation;
        _keys = (Keyframe[])keys.Clone();
        Array.Sort(_keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    public string Path { get; }
    public MotionProperty Property { get; }
    public Interpolation Interpolation { get; }
    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The value at normalised time <paramref name="t"/>; before the first key the first value, after the last the last.</summary>
    public Vector3 Sample(float t)
    {
        var k = _keys;
        if (t <= k[0].Time) return k[0].Value;
        int last = k.Length - 1;
        if (t >= k[last].Time) return k[last].Value;
        int i = 0;
        while (t >= k[i + 1].Time) i++;
        float span = k[i + 1].Time - k[i].Time;
        float u = span > 0f ? (t - k[i].Time) / span : 1f;
        u = Interpolation switch
        {
            Interpolation.Smooth => u * u * (3f - 2f * u),
            Interpolation.Step => 0f,
            _ => u,
        };
        return Vector3.Lerp(k[i].Value, k[i + 1].Value, u);
    }
}

/// <summary>
/// A procedural animation: keyed local position, rotation (Euler degrees, interpolated per axis so
/// turns past 180° work) and scale of transforms below the animator, over normalised time 0..1. How
/// long that takes and whether it loops is the state's business. An asset: animators share it.
/// </summary>
public sealed class Motion
{
    private readonly List<MotionTrack> _tracks = new();

    public Motion(string name = "") { Name = name; }

    public string Name { get; }
    public IReadOnlyList<MotionTrack> Tracks => _tracks;

    public Motion Position(string path, Interpolation interpolation, params Keyframe[] keys) => Add(path, MotionProperty.LocalPosition, interpolation, keys);
    public Motion Rotation(string path, Interpolation interpolation, params Keyframe[] keys) => Add(path, MotionProperty.LocalRotation, interpolation, keys);
    public Motion Scale(string path, Interpolation interpolation, params Keyframe[] keys) => Add(path, MotionProperty.LocalScale, interpolation, keys);

    private Motion Add(string path, MotionProperty property, Interpolation interpolation, Keyframe[] keys)
    {
        foreach (var t in _tracks)
            if (t.Path == path && t.Property == property)
                throw new ArgumentException($"Motion '{Name}' already has a {property} track for '{path}'");
        _tracks.Add(new MotionTrack(path ?? "", property, interpolation, keys));
        return this;
    }

    public override string ToString() => $"Motion '{Name}' ({_tracks.Count} tracks)";
}
