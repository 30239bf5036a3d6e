/*
 * Eases the dial toward an angle proportional to current speed over top speed, sharing its
 * clamping and read-out rules with SpeedNeedle.
 */
using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

/// <summary>The heads-up speedometer dial: full scale is the locomotive's own top speed; turns clockwise.</summary>
public sealed class SpeedometerUI : Behaviour
{
    public Quaternion originalRotation = Quaternion.Identity;
    public float min, max;
    public float rotValue;
    public Text? SpeedText;
    public TrainSelfControll? Scon;
    public RectTransform? RT;

    private readonly DisplayNumber _readout = new();

    protected override void Start()
    {
        RT = GameObject.RectTransform;
        originalRotation = Transform.LocalRotation;
        Scon = TrainSelfControll.instance;
    }

    protected override void Update()
    {
        // Follows a replaced instance, and keeps the last one while the static is null.
        Scon = TrainSelfControll.instance ?? Scon;
        if (Scon is null) return;
        // A top speed of zero or less becomes 1 to keep the division valid.
        float top = Scon.MaxSpeed <= 0f ? 1f : Scon.MaxSpeed;
        // With min 0, max 240, speed 60 and top 120, the angle is 120.
        rotValue = SpeedNeedle.DialAngle((max - min) * Scon.CurSpeed / top, min, max);
        LeverMath.TurnToward(Transform, originalRotation, MathUtil.Back, rotValue, 0.1f);
        if (SpeedText is not null && _readout.Changed(SpeedNeedle.DialReadout(Scon.CurSpeed, Scon.MaxSpeed))) SpeedText.Content = _readout.Text;
    }

    public static float ClampAngle(float angle, float min, float max) => LeverMath.ClampAngle(angle, min, max);
}
