using System.Numerics;

namespace SignalGreen.Content;

/// <summary>
/// Lays the track pieces out from the start: the plan (straights and circular curves) and the height
/// profile (each piece's rise, with every change of grade rounded off over <see cref="GradeRounding"/>
/// metres so trains and cameras never meet a kink).
/// </summary>
internal static class RouteGeometry
{
    /// <summary>Length of the vertical curve at a change of grade, in metres.</summary>
    public const float GradeRounding = 60f;

    private const float StraightStep = 5f;
    private const float CurveStep = 4f;

    /// <summary>The centreline, and for every piece the sample index where it starts (plus the last sample).</summary>
    public static RoutePath Lay(Vector3 start, float headingDegrees, IReadOnlyList<TrackPiece> pieces, out int[] pieceStarts)
    {
        var plan = new List<Vector2>();
        var headings = new List<float>();
        var along = new List<float>();
        pieceStarts = LayPlan(new Vector2(start.X, start.Z), headingDegrees * MathF.PI / 180f, pieces, plan, headings, along);

        var profile = new GradeProfile(start.Y, pieces);
        var points = new Vector3[plan.Count];
        var tangents = new Vector3[plan.Count];
        for (int i = 0; i < plan.Count; i++)
        {
            float y = profile.HeightAt(along[i]);
            float g = profile.GradeAt(along[i]);
            points[i] = new Vector3(plan[i].X, y, plan[i].Y);
            tangents[i] = Vector3.Normalize(new Vector3(MathF.Sin(headings[i]), g, MathF.Cos(headings[i])));
        }
        return new RoutePath(points, tangents);
    }

    /// <summary>
    /// A siding leaving the line at <paramref name="points"/> metres: its plan from the pieces, starting
    /// along the line's heading there, and its height the line's beside it all the way (the ground
    /// beside the line lies level with it, so the siding does too).
    /// </summary>
    public static RoutePath LaySiding(RoutePath main, float points, IReadOnlyList<TrackPiece> pieces)
    {
        var plan = new List<Vector2>();
        var headings = new List<float>();
        var along = new List<float>();
        var start = main.PointAt(points);
        LayPlan(new Vector2(start.X, start.Z), main.HeadingDegreesAt(points) * MathF.PI / 180f, pieces, plan, headings, along);
        var heights = new float[plan.Count];
        float hint = points;
        heights[0] = start.Y;
        for (int i = 1; i < plan.Count; i++)
        {
            var flat = new Vector3(plan[i].X, start.Y, plan[i].Y);
            hint = main.NearestDistance(flat, hint, 60f);
            heights[i] = main.PointAt(hint).Y;
        }
        var pts = new Vector3[plan.Count];
        var tangents = new Vector3[plan.Count];
        for (int i = 0; i < plan.Count; i++)
        {
            int a = Math.Max(0, i - 1), b = Math.Min(plan.Count - 1, i + 1);
            float run = along[b] - along[a];
            float g = run > 1e-3f ? (heights[b] - heights[a]) / run : 0f;
            pts[i] = new Vector3(plan[i].X, heights[i], plan[i].Y);
            tangents[i] = Vector3.Normalize(new Vector3(MathF.Sin(headings[i]), g, MathF.Cos(headings[i])));
        }
        // The points are one place: the siding begins exactly where the line passes them, along it.
        tangents[0] = main.TangentAt(points);
        return new RoutePath(pts, tangents);
    }

    /// <summary>Lays the plan of the pieces from <paramref name="p"/> heading <paramref name="h"/> radians; returns each piece's first sample index (plus the last sample).</summary>
    private static int[] LayPlan(Vector2 p, float h, IReadOnlyList<TrackPiece> pieces, List<Vector2> plan, List<float> headings, List<float> along)
    {
        var pieceStarts = new int[pieces.Count + 1];
        float s = 0f;
        plan.Add(p); headings.Add(h); along.Add(0f);
        for (int k = 0; k < pieces.Count; k++)
        {
            pieceStarts[k] = plan.Count - 1;
            var piece = pieces[k];
            if (piece.Kind == TrackPieceKind.Straight)
            {
                int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / StraightStep));
                var dir = new Vector2(MathF.Sin(h), MathF.Cos(h));
                for (int i = 1; i <= n; i++)
                {
                    float u = piece.Length * i / n;
                    plan.Add(p + dir * u); headings.Add(h); along.Add(s + u);
                }
                p += dir * piece.Length;
            }
            else
            {
                float sign = piece.Direction == TurnDirection.Right ? 1f : -1f;
                float total = piece.Angle * MathF.PI / 180f;
                var right0 = new Vector2(MathF.Cos(h), -MathF.Sin(h));
                var centre = p + right0 * (sign * piece.Radius);
                int n = Math.Max(1, (int)MathF.Ceiling(piece.Length / CurveStep));
                for (int i = 1; i <= n; i++)
                {
                    float phi = total * i / n;
                    float hi = h + sign * phi;
                    var right = new Vector2(MathF.Cos(hi), -MathF.Sin(hi));
                    plan.Add(centre - right * (sign * piece.Radius)); headings.Add(hi); along.Add(s + piece.Length * i / n);
                }
                h += sign * total;
                p = plan[^1];
            }
            s += piece.Length;
        }
        pieceStarts[pieces.Count] = plan.Count - 1;
        return pieceStarts;
    }

    /// <summary>
    /// Heights along the plan: the pieces' rises joined as straight lines, then averaged over a sliding
    /// window, which turns every corner into a parabola of <see cref="GradeRounding"/> metres.
    /// </summary>
    private sealed class GradeProfile
    {
        private readonly float[] _s;
        private readonly float[] _y;
        private readonly float[] _integral;
        private readonly float _firstGrade, _lastGrade;

        public GradeProfile(float startHeight, IReadOnlyList<TrackPiece> pieces)
        {
            int n = pieces.Count;
            _s = new float[n + 1];
            _y = new float[n + 1];
            _integral = new float[n + 1];
            _y[0] = startHeight;
            for (int k = 0; k < n; k++)
            {
                _s[k + 1] = _s[k] + pieces[k].Length;
                _y[k + 1] = _y[k] + pieces[k].Rise;
                _integral[k + 1] = _integral[k] + pieces[k].Length * (_y[k] + _y[k + 1]) * 0.5f;
            }
            _firstGrade = n > 0 && pieces[0].Length > 0 ? pieces[0].Rise / pieces[0].Length : 0f;
            _lastGrade = n > 0 && pieces[^1].Length > 0 ? pieces[^1].Rise / pieces[^1].Length : 0f;
        }

        public float HeightAt(float s)
        {
            const float half = GradeRounding * 0.5f;
            return (Integral(s + half) - Integral(s - half)) / GradeRounding;
        }

        public float GradeAt(float s)
        {
            const float half = GradeRounding * 0.5f;
            return (Line(s + half) - Line(s - half)) / GradeRounding;
        }

        /// <summary>The unrounded profile, continued past both ends at the end grades.</summary>
        private float Line(float s)
        {
            float end = _s[^1];
            if (s <= 0f) return _y[0] + _firstGrade * s;
            if (s >= end) return _y[^1] + _lastGrade * (s - end);
            int k = Knot(s);
            float len = _s[k + 1] - _s[k];
            return len > 0f ? _y[k] + (_y[k + 1] - _y[k]) * (s - _s[k]) / len : _y[k];
        }

        /// <summary>The integral of <see cref="Line"/> from 0 to <paramref name="s"/>.</summary>
        private float Integral(float s)
        {
            float end = _s[^1];
            if (s <= 0f) return _y[0] * s + _firstGrade * s * s * 0.5f;
            if (s >= end)
            {
                float u = s - end;
                return _integral[^1] + _y[^1] * u + _lastGrade * u * u * 0.5f;
            }
            int k = Knot(s);
            return _integral[k] + (s - _s[k]) * (_y[k] + Line(s)) * 0.5f;
        }

        private int Knot(float s)
        {
            int i = Array.BinarySearch(_s, s);
            if (i < 0) i = ~i - 1;
            return Math.Clamp(i, 0, _s.Length - 2);
        }
    }
}
