using System.Numerics;
using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>A motion helper: each time its object is shown it grows from <see cref="FromScale"/> to full size (by its <see cref="UiTween"/>).</summary>
public sealed class PopIn : Behaviour
{
    public float FromScale = 0.7f;
    public float DelayS;

    protected override void OnEnable()
    {
        if (GetComponent<UiTween>() is not { } tween) return;
        Transform.LocalScale = new Vector3(FromScale, FromScale, 1f);
        tween.ScaleTo(Vector3.One, DelayS);
    }
}
