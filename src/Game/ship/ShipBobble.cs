using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>Rocks the ship's model gently on the swell: about ±0.77° of pitch and ±1.53° of roll with the default speed.</summary>
public sealed class ShipBobble : Behaviour
{
    public float speed = 0.02f;
    /// <summary>Two random phases, so no two ships rock in step.</summary>
    public Vector2 mOffset;
    /// <summary>The two running phases.</summary>
    public Vector2 mTime;

    protected override void Start() => mOffset = new Vector2(Rng.Range(0f, 10f), Rng.Range(0f, 10f));

    protected override void Update()
    {
        float k = speed + 1f;
        mTime += new Vector2(0.7326f, 1.2265f) * (Time.DeltaTime * k);
        Transform.LocalRotation = MathUtil.Euler(k * 0.75f * MathF.Sin(mTime.X + mOffset.X), 0f, k * 1.5f * MathF.Sin(mTime.Y + mOffset.Y));
    }
}
