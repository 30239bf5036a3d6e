using System.Numerics;

namespace SignalGreen.Platform.Physics;

/// <summary>The rails of a world, and how they join: ends within <see cref="ConnectTolerance"/> of each other connect.</summary>
internal sealed class RailNetwork
{
    /// <summary>Largest gap between two rail ends that still joins them, in metres.</summary>
    public const float ConnectTolerance = 0.3f;

    /// <summary>Smallest cosine between the direction of travel and a rail leaving a joint (about 60°).</summary>
    private const float MinAlignment = 0.5f;

    private readonly List<RailCollider> _rails = new();

    public int Count => _rails.Count;

    public void Add(RailCollider rail)
    {
        if (rail.railIndex >= 0) return;
        rail.railIndex = _rails.Count;
        _rails.Add(rail);
    }

    public void Remove(RailCollider rail)
    {
        int i = rail.railIndex;
        if (i < 0) return;
        _rails.RemoveAt(i);
        for (int k = i; k < _rails.Count; k++) _rails[k].railIndex = k;
        rail.railIndex = -1;
    }

    /// <summary>The guiding rail whose curve passes nearest <paramref name="point"/>, within <paramref name="maxDistance"/>.</summary>
    public bool Nearest(Vector3 point, float maxDistance, out RailCollider? rail, out float distanceAlong)
    {
        rail = null;
        distanceAlong = 0f;
        float best = maxDistance * maxDistance;
        for (int i = 0; i < _rails.Count; i++)
        {
            var r = _rails[i];
            if (!r.Guiding) continue;
            float u = r.Closest(point, out float gap2);
            if (gap2 > best) continue;
            best = gap2;
            rail = r;
            distanceAlong = u;
        }
        return rail is not null;
    }

    /// <summary>
    /// Every guiding rail that leaves the joint at <paramref name="point"/> in the direction
    /// <paramref name="heading"/>: the rail and the direction it is travelled in (+1 from its start, −1 from its end).
    /// </summary>
    public void Connections(Vector3 point, Vector3 heading, List<(RailCollider Rail, int Dir, float Alignment)> into)
    {
        into.Clear();
        float tol2 = ConnectTolerance * ConnectTolerance;
        for (int i = 0; i < _rails.Count; i++)
        {
            var r = _rails[i];
            if (!r.Guiding) continue;
            if (Vector3.DistanceSquared(r.StartPoint, point) <= tol2)
            {
                float a = Vector3.Dot(r.GetDirection(0f), heading);
                if (a > MinAlignment) into.Add((r, 1, a));
            }
            if (Vector3.DistanceSquared(r.EndPoint, point) <= tol2)
            {
                float a = -Vector3.Dot(r.GetDirection(r.Length), heading);
                if (a > MinAlignment) into.Add((r, -1, a));
            }
        }
    }

    /// <summary>The rail a train takes from a joint: the only one, else the one marked straight on, else the straightest.</summary>
    public static bool Choose(List<(RailCollider Rail, int Dir, float Alignment)> options, out RailCollider? rail, out int dir)
    {
        rail = null;
        dir = 0;
        int best = -1;
        for (int i = 0; i < options.Count; i++)
        {
            if (best < 0) { best = i; continue; }
            var o = options[i];
            var b = options[best];
            if (o.Rail.IsStraightOn != b.Rail.IsStraightOn) { if (o.Rail.IsStraightOn) best = i; continue; }
            if (o.Alignment > b.Alignment) best = i;
        }
        if (best < 0) return false;
        rail = options[best].Rail;
        dir = options[best].Dir;
        return true;
    }
}
