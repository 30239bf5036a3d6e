using SignalGreen.Platform.Core;
using SignalGreen.Platform.Physics;

namespace SignalGreen.Game;

/// <summary>Track set-up when the scene starts: the rail of <see cref="OldTrackLeft"/> on, that of <see cref="NewTrackLeft"/> off.</summary>
public sealed class MakeTrackTrue : Behaviour
{
    public GameObject? OldTrackLeft;
    public GameObject? NewTrackLeft;

    protected override void Start()
    {
        if (OldTrackLeft?.GetComponent<Collider>() is { } old) old.Enabled = true;
        if (NewTrackLeft?.GetComponent<Collider>() is { } fresh) fresh.Enabled = false;
    }
}
