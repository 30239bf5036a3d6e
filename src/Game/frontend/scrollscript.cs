using SignalGreen.Platform.Core;
using SignalGreen.Platform.UI;

namespace SignalGreen.Game;

// The name is fixed: scenes refer to it.
#pragma warning disable CS8981
/// <summary>Places a scroll marker along x from the fill amount of a bar.</summary>
public sealed class scrollscript : Behaviour
#pragma warning restore CS8981
{
    public Image? ScrollImage;

    protected override void Start()
    {
        if (ScrollImage is null) return;
        var p = Transform.Position;
        p.X = 0.3f * ScrollImage.FillAmount;
        Transform.Position = p;
    }
}
