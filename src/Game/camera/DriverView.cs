using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Fastens the driver-view camera rig to its cab point when the scene starts.</summary>
public sealed class DriverView : Behaviour
{
    public Transform? Target;

    protected override void Start()
    {
        if (Target is not null) Transform.SetParent(Target, true);
    }
}
