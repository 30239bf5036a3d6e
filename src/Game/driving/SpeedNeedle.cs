using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Rendering;

namespace SignalGreen.Game;

/// <summary>The cab speedometer: a needle over a fixed 300-unit scale and a 3D read-out.</summary>
public sealed class SpeedNeedle : Behaviour
{
    public Quaternion originalRotation = Quaternion.Identity;
    public float min, max;
    public float rotValue;
    public TextMesh? SpeedText;
    public TrainSelfControll? Scon;

    private readonly DisplayNumber _readout = new();

    protected override void Start()
    {
        originalRotation = Transform.LocalRotation;
        Scon = TrainSelfControll.instance;
    }

    protected override void Update()
    {
        if (Scon is null) return;
        rotValue = DialAngle((max - min) * Scon.CurSpeed / 300f, min, max);
        LeverMath.TurnToward(Transform, originalRotation, MathUtil.Forward, rotValue, 0.1f);
        if (SpeedText is not null && _readout.Changed(DialReadout(Scon.CurSpeed, Scon.MaxSpeed))) SpeedText.Text = _readout.Text;
    }

    public static float ClampAngle(float angle, float min, float max) => LeverMath.ClampAngle(angle, min, max);

    /// <summary>The needle angle for a scale reading: over the top the needle rests at max instead of wrapping round past 360.</summary>
    internal static float DialAngle(float reading, float min, float max) => ClampAngle(MathF.Min(reading, max), min, max);

    /// <summary>The dials' read-out: the speed, or the top speed once within 1 of it.</summary>
    public static int DialReadout(float speed, float maxSpeed) => (int)(speed < maxSpeed - 1f ? speed : maxSpeed);
}

/// <summary>A whole number shown as text, rebuilt only when it changes.</summary>
internal sealed class DisplayNumber
{
    private int _value = int.MinValue;

    public string Text { get; private set; } = "";

    public bool Changed(int value)
    {
        if (value == _value) return false;
        _value = value;
        Text = NumberText.Of(value);
        return true;
    }
}
