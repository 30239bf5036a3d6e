using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Pumps the keyed timer service once a frame; it rides on the persistent "AdAndMusic" object.</summary>
public sealed class TimerRunCode : Behaviour
{
    protected override void Update() => TimerMgr.Instance.Update();
}
