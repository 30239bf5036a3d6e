namespace SignalGreen.Bench;

/// <summary>One named measurement of the table; <see cref="NeedsWindow"/> rows run in the shared window.</summary>
public sealed record BenchRow(string Name, string Description, bool NeedsWindow, Func<BenchContext, IEnumerable<BenchResult>> Run);

/// <summary>One measured figure. <see cref="Goal"/> says what passes, <see cref="Pass"/> whether it did (null: for information).</summary>
public sealed record BenchResult(string Row, string Metric, double Value, string Unit, string Goal = "", bool? Pass = null);
