/*
 * Times the same level in two physics worlds, BareWorld and EngineWorld, and writes a Markdown
 * table comparing them. Each round builds both worlds afresh and takes them through loading, a
 * drop of the loose boxes and a steady run, with untimed settling between. Lockstep adds one
 * sample per step to the lists of the current Phase, which pool the samples of all rounds. After
 * the last round, Row reduces those lists to medians and 95th percentiles.
 */
using System.Diagnostics;
using System.Globalization;
using System.Text;
using SignalGreen.PhysicsBench;

// The physics step of a level-sized world through the engine against bare Jitter2 stepping the same
// bodies, in one run, single-threaded. The two worlds step in lockstep so load on the machine hits both
// alike. Usage: PhysicsBench [--rounds N] [--out FILE]
int rounds = 5;
string? outFile = null;
for (int i = 0; i < args.Length; i++)
{
    // A flag given last, with no value after it, matches neither branch and leaves the default in
    // place.
    if (args[i] == "--rounds" && i + 1 < args.Length) rounds = int.Parse(args[++i], CultureInfo.InvariantCulture);
    else if (args[i] == "--out" && i + 1 < args.Length) outFile = args[++i];
}

const float Dt = 1f / 60f;
// At 60 steps a second these are 2, 6 and 10 seconds of simulated time.
const int PhaseSteps = 120, SettleSteps = 360, SteadySteps = 600;
var layout = new LevelLayout();
var load = new Phase();
var drop = new Phase();
var steady = new Phase();
// Load and first-step times are overwritten each round, so the report shows those of the last
// round.
double loadMs = 0, bareFirstMs = 0;
long allocated = 0;
int enters = 0;
bool guided = true;

for (int round = 0; round < rounds; round++)
{
    using var bare = new BareWorld(layout);
    using var engine = new EngineWorld(layout);
    bareFirstMs = bare.FirstStepMs;
    loadMs = engine.LoadMs;
    for (int i = 0; i < PhaseSteps; i++) Lockstep(bare, engine, load);
    // These steps are not sampled. They let both worlds come to rest so that the loading phase
    // does not spill into the drop.
    for (int i = 0; i < SettleSteps; i++) { bare.Step(Dt); engine.Step(Dt); }
    bare.DropLoose(layout);
    engine.DropLoose(layout);
    for (int i = 0; i < PhaseSteps; i++) Lockstep(bare, engine, drop);
    for (int i = 0; i < SettleSteps; i++) { bare.Step(Dt); engine.Step(Dt); }
    long before = GC.GetAllocatedBytesForCurrentThread();
    for (int i = 0; i < SteadySteps; i++) Lockstep(bare, engine, steady);
    allocated = GC.GetAllocatedBytesForCurrentThread() - before;
    enters = engine.TriggerEnters;
    // The trains are checked at the end of each round, and a single failure keeps the flag false
    // for the rest of the run.
    guided &= engine.TrainsGuided;
}

static void Lockstep(BareWorld bare, EngineWorld engine, Phase into)
{
    // The middle timestamp ends one step and starts the other, so the two intervals meet without a
    // gap and the list appends fall outside both.
    long t0 = Stopwatch.GetTimestamp();
    bare.Step(Dt);
    long t1 = Stopwatch.GetTimestamp();
    engine.Step(Dt);
    long t2 = Stopwatch.GetTimestamp();
    into.Bare.Add(Stopwatch.GetElapsedTime(t0, t1).TotalMilliseconds);
    into.Engine.Add(Stopwatch.GetElapsedTime(t1, t2).TotalMilliseconds);
    into.Solver.Add(engine.Physics.LastSolverMilliseconds);
    // Added work is what remains of the engine's own step time once the solver's share is taken
    // off.
    into.Added.Add(engine.Physics.LastStepMilliseconds - engine.Physics.LastSolverMilliseconds);
}

var report = new StringBuilder();
report.AppendLine("Physics step of a level-sized world: 8 guided wheel sets in 2 trains at 20 m/s on a 300 m circle of 60 rail pieces, 300 trigger volumes, 2,000 static colliders, 50 loose boxes beside the track.");
report.AppendLine(string.Create(CultureInfo.InvariantCulture, $"Single-threaded, {rounds} rounds, ms per 1/60 s step, median / p95. Goal: engine step ≤ 1 ms; its added work (guidance, triggers, contacts, sync) ≤ 1.5 × the bare Jitter2 step."));
report.AppendLine();
report.AppendLine("| phase | bare Jitter2 step | engine physics step | Jitter2 inside it | added work | added ÷ bare |");
report.AppendLine("|---|---|---|---|---|---|");
Row("first 2 s after loading (Jitter2 settles its new world)", load);
Row("50 loose boxes dropped and landing (2 s)", drop);
Row("everything loose asleep, trains running", steady);
report.AppendLine();
report.AppendLine(string.Create(CultureInfo.InvariantCulture,
    $"First step: bare Jitter2 {bareFirstMs:0.0} ms; engine scene load including its first step {loadMs:0.0} ms. Engine allocations over {SteadySteps} steady steps: {allocated} bytes. Trigger enters per round: {enters}; trains guided at speed throughout: {(guided ? "yes" : "NO")}."));

void Row(string name, Phase p)
{
    // The last column divides one median by the other: 0.6 ms added over 0.4 ms bare prints 1.50.
    double bare = Median(p.Bare), added = Median(p.Added);
    report.AppendLine(string.Create(CultureInfo.InvariantCulture,
        $"| {name} | {bare:0.000} / {P95(p.Bare):0.000} | {Median(p.Engine):0.000} / {P95(p.Engine):0.000} | {Median(p.Solver):0.000} / {P95(p.Solver):0.000} | {added:0.000} / {P95(p.Added):0.000} | {added / bare:0.00} |"));
}

static double Median(List<double> xs) => Percentile(xs, 0.5);
static double P95(List<double> xs) => Percentile(xs, 0.95);
static double Percentile(List<double> xs, double p)
{
    // Sorting a copy leaves the samples in step order. The index is cut down to a whole number
    // without interpolating: for 600 samples the median is s[299] and p95 is s[569]. At least one
    // sample is needed.
    var s = xs.ToArray();
    Array.Sort(s);
    return s[Math.Clamp((int)(p * (s.Length - 1)), 0, s.Length - 1)];
}

Console.Write(report);
if (outFile is not null) File.WriteAllText(outFile, report.ToString());

internal sealed class Phase
{
    public readonly List<double> Bare = new();
    public readonly List<double> Engine = new();
    public readonly List<double> Solver = new();
    public readonly List<double> Added = new();
}
