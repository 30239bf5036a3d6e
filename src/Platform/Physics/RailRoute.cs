using System.Numerics;

namespace SignalGreen.Platform.Physics;

/// <summary>
/// The stretch of track under one train: rail pieces in order of travel, each with the direction it
/// is run in, on one path coordinate that grows toward the train's front.
/// </summary>
internal sealed class RailRoute
{
    public struct Segment
    {
        public RailCollider Rail;
        public int Dir;
        public float Start;
        public float Length;
        public readonly float End => Start + Length;
    }

    public readonly List<Segment> Segments = new();

    public float Start => Segments.Count == 0 ? 0f : Segments[0].Start;
    public float End => Segments.Count == 0 ? 0f : Segments[^1].End;

    public void Clear() => Segments.Clear();

    public void Append(RailCollider rail, int dir)
    {
        float start = Segments.Count == 0 ? 0f : End;
        Segments.Add(new Segment { Rail = rail, Dir = dir, Start = start, Length = rail.Length });
    }

    public void Prepend(RailCollider rail, int dir)
    {
        float len = rail.Length;
        float start = Segments.Count == 0 ? 0f : Start - len;
        Segments.Insert(0, new Segment { Rail = rail, Dir = dir, Start = start, Length = len });
    }

    /// <summary>The path coordinate of a distance along a segment's rail.</summary>
    public float Coordinate(int segment, float distanceOnRail)
    {
        var s = Segments[segment];
        return s.Start + (s.Dir > 0 ? distanceOnRail : s.Length - distanceOnRail);
    }

    /// <summary>Where the front (<paramref name="front"/> true) or back end of the route is, and the direction leading out of it.</summary>
    public void EndOf(bool front, out Vector3 point, out Vector3 outward)
    {
        var s = front ? Segments[^1] : Segments[0];
        int hint = 0;
        bool atRailEnd = front == s.Dir > 0;
        s.Rail.Sample(atRailEnd ? s.Length : 0f, ref hint, out point, out var t);
        outward = atRailEnd ? t : -t;
    }

    /// <summary>Position and unit tangent (toward the train's front) at path coordinate <paramref name="p"/>.</summary>
    public void Sample(float p, ref int segmentHint, ref int pointHint, out Vector3 position, out Vector3 tangent, out RailCollider rail)
    {
        int k = Math.Clamp(segmentHint, 0, Segments.Count - 1);
        while (k > 0 && Segments[k].Start > p) { k--; pointHint = 0; }
        while (k < Segments.Count - 1 && Segments[k].End < p) { k++; pointHint = 0; }
        segmentHint = k;
        var s = Segments[k];
        float local = Math.Clamp(p - s.Start, 0f, s.Length);
        s.Rail.Sample(s.Dir > 0 ? local : s.Length - local, ref pointHint, out position, out tangent);
        if (s.Dir < 0) tangent = -tangent;
        rail = s.Rail;
    }

    /// <summary>The path coordinate nearest <paramref name="point"/> and its squared gap.</summary>
    public float Closest(Vector3 point, out float gapSquared)
    {
        gapSquared = float.PositiveInfinity;
        float best = 0f;
        for (int k = 0; k < Segments.Count; k++)
        {
            float u = Segments[k].Rail.Closest(point, out float g2);
            if (g2 >= gapSquared) continue;
            gapSquared = g2;
            best = Coordinate(k, u);
        }
        return best;
    }

    /// <summary>Drops pieces wholly behind <paramref name="min"/> or ahead of <paramref name="max"/>.</summary>
    public void Trim(float min, float max)
    {
        while (Segments.Count > 1 && Segments[0].End < min) Segments.RemoveAt(0);
        while (Segments.Count > 1 && Segments[^1].Start > max) Segments.RemoveAt(Segments.Count - 1);
    }

    public bool AllGuiding()
    {
        for (int k = 0; k < Segments.Count; k++) if (!Segments[k].Rail.Guiding) return false;
        return true;
    }
}
