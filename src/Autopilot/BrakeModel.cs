namespace SignalGreen.Autopilot;

/// <summary>
/// What the driver has learned about the brake: while the brake is held the wheels' drag climbs by
/// 1.5 per second from where the throttle left it, up to 10, and the train slows in proportion to its
/// speed. Each stretch of braking is measured (a quarter second at a time) and the slowing rate fitted
/// as a straight line of that drag, so the stopping distance can be foreseen for any speed.
/// </summary>
internal sealed class BrakeModel
{
    private const float WindowS = 0.25f;
    private const float DragRampPerS = 1.5f;
    private const float DragTop = 10f;

    // Least-squares sums of the slowing rate k (1/s) against the drag d.
    private double _n, _sd, _sk, _sdd, _sdk;
    private float _v0;
    private float _held0;
    private double _t0 = -1;

    /// <summary>Slowing rate (1/s) at no drag and per unit of drag; cautious guesses until measured.</summary>
    public float Base { get; private set; }
    public float PerDrag { get; private set; } = 0.02f;

    /// <summary>Measured stretches so far.</summary>
    public int Samples => (int)_n;

    public static float DragAfter(float startDrag, float heldS) => MathF.Min(DragTop, startDrag + DragRampPerS * heldS);

    /// <summary>Slowing rate in 1/s at a drag.</summary>
    public float RateAt(float drag) => MathF.Max(0.01f, Base + PerDrag * drag);

    /// <summary>
    /// Watches one frame. <paramref name="braking"/>: the brake has held for <paramref name="heldS"/> game
    /// seconds from drag <paramref name="startDrag"/>; <paramref name="speed"/> is the measured speed.
    /// </summary>
    public void Observe(bool braking, float heldS, float startDrag, float speed, double gameTime)
    {
        // Below a crawl the measurement is all noise; the first frames of a hold still carry the old drag.
        if (!braking || speed < 4f || heldS < 0.1f)
        {
            _t0 = -1;
            return;
        }
        if (_t0 < 0)
        {
            _t0 = gameTime;
            _v0 = speed;
            _held0 = heldS;
            return;
        }
        double dt = gameTime - _t0;
        if (dt < WindowS) return;
        if (speed < _v0)
        {
            double k = Math.Log(_v0 / speed) / dt;
            double d = (DragAfter(startDrag, _held0) + DragAfter(startDrag, heldS)) * 0.5;
            _n++; _sd += d; _sk += k; _sdd += d * d; _sdk += d * k;
            Fit();
        }
        _t0 = gameTime;
        _v0 = speed;
        _held0 = heldS;
    }

    private void Fit()
    {
        double meanD = _sd / _n, meanK = _sk / _n;
        double varD = _sdd / _n - meanD * meanD;
        if (_n >= 4 && varD > 0.5)
        {
            double slope = (_sdk / _n - meanD * meanK) / varD;
            double intercept = meanK - slope * meanD;
            if (slope > 0 && intercept >= 0)
            {
                PerDrag = (float)slope;
                Base = (float)intercept;
                return;
            }
        }
        // Too few or too alike to fit a line: through the origin.
        Base = 0f;
        PerDrag = (float)(meanK / Math.Max(0.1, meanD));
    }

    /// <summary>
    /// Metres needed to slow from <paramref name="speed"/> to <paramref name="targetSpeed"/> (measured units;
    /// <paramref name="unitsPerMps"/> of them make a metre per second) with the brake held from now on.
    /// </summary>
    public float StoppingDistance(float speed, float targetSpeed, float startDrag, float heldS, float unitsPerMps, float caution = 0.8f)
    {
        if (speed <= targetSpeed) return 0f;
        const float h = 0.05f;
        float v = speed, held = heldS, metres = 0f;
        float floor = MathF.Max(targetSpeed, 0.5f);
        for (int i = 0; i < 1200 && v > floor; i++)
        {
            float k = RateAt(DragAfter(startDrag, held)) * caution;
            metres += v / unitsPerMps * h;
            v *= MathF.Exp(-k * h);
            held += h;
        }
        return metres;
    }
}
