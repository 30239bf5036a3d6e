// Attacks that run the game in this process share the engine's process-wide state, so they are one
// collection and run one at a time; attacks that start the program run beside them.
[CollectionDefinition(ReliabilityTests.InProcess)]
public sealed class InProcessCollection { }

internal static class ReliabilityTests
{
    public const string InProcess = "in-process";
}
