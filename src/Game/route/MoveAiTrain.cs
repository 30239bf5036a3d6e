using System.Numerics;
using SignalGreen.Platform.Core;
using SignalGreen.Platform.Time;

namespace SignalGreen.Game;

/// <summary>
/// A body that slides along world axes at <see cref="Speed"/> per set direction (two set directions
/// make a diagonal), for as long as the stored "CanMoveAiTrain" reads 0; it writes 0 when it starts,
/// together with the train layers' collision rules.
/// </summary>
public sealed class MoveAiTrain : Behaviour
{
    public bool MovingXPlus, MovingXMinus, MovingZPlus, MovingZMinus;
    /// <summary>World units per second along each set direction.</summary>
    public float Speed;

    protected override void Start()
    {
        StoredKeys.CanMoveAiTrain.Set(0);
        TrainLayers.Apply();
    }

    protected override void Update()
    {
        if (StoredKeys.CanMoveAiTrain.Get() != 0) return;
        float step = Speed * Time.DeltaTime;
        if (MovingZMinus) Slide(MathUtil.Back, step);
        if (MovingZPlus) Slide(MathUtil.Forward, step);
        if (MovingXPlus) Slide(MathUtil.Right, step);
        if (MovingXMinus) Slide(MathUtil.Left, step);
    }

    private void Slide(Vector3 axis, float step)
    {
        var p = Transform.Position;
        Transform.Position = MathUtil.MoveTowards(p, p + axis * 2.5f, step);
    }
}
