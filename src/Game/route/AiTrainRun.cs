using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>On an AI train's root: whether its tail has passed the crossing (its activator then leaves the signal alone).</summary>
public sealed class AiTrainRun : Behaviour
{
    public bool Crossed;
}
