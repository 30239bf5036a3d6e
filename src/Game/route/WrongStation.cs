using SignalGreen.Platform.Core;

namespace SignalGreen.Game;

/// <summary>Marks a wrong station (the rule is the stop zone's flag).</summary>
public sealed class WrongStation : Behaviour
{
}
