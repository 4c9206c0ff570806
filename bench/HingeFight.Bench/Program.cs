using System.Diagnostics;
using System.Globalization;
using HingeFight.Bench;

// a whole fight step of the game, a mode of its own (FightMeasure.cs)
if (args.Length > 0 && args[0] == FightMeasure.Argument)
{
    Environment.ExitCode = FightMeasure.Run(args);
    return;
}

// survival: a full crowd of enemies, and whole runs by scripted players, a mode of its own (SurvivalMeasure.cs)
if (args.Length > 0 && args[0] == SurvivalMeasure.Argument)
{
    Environment.ExitCode = SurvivalMeasure.Run(args);
    return;
}

// the computer opponent's strength per level, a mode of its own (AiMeasure.cs)
if (args.Length > 0 && args[0] == AiMeasure.Argument)
{
    Environment.ExitCode = AiMeasure.Run(args);
    return;
}

// Physics layer benchmark: 40 stick figures (14 bodies, 13 limited hinges each) on a floor, with a push
// every half second, stepped through the engine and directly on the physics library, side by side. Every world
// is warmed up until its step time stops falling; the engine and the library then run in alternating blocks,
// timed step by step. Fails (exit code 1) when an engine step makes garbage after the warm-up.
const int blocks = 20, blockSteps = 100;
const int steps = blocks * blockSteps;

var engine = new EngineFigures();
var raw = new RawFigures();
var rawLibraryCcd = new RawFigures(libraryContinuous: true);
var engineBullets = new EngineFigures(continuousHands: true);
var warm = WarmUp.UntilSteady(engine.Step, raw.Step, rawLibraryCcd.Step, engineBullets.Step);

var engineSamples = new StepSamples();
var rawSamples = new StepSamples();
engineSamples.Reserve(steps);
rawSamples.Reserve(steps);
GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();
for (int b = 0; b < blocks; b++)
{
    // alternate the order so that neither side always runs on a warmer cache
    for (int turn = 0; turn < 2; turn++)
    {
        bool engineTurn = (turn == 0) == (b % 2 == 0);
        var into = engineTurn ? engineSamples : rawSamples;
        for (int i = 0; i < blockSteps; i++)
        {
            long bytes0 = GC.GetAllocatedBytesForCurrentThread();
            long t0 = Stopwatch.GetTimestamp();
            if (engineTurn) engine.Step();
            else raw.Step();
            long t1 = Stopwatch.GetTimestamp();
            into.Add(t1 - t0, GC.GetAllocatedBytesForCurrentThread() - bytes0);
        }
    }
}
// for reference: the library's own default, continuous collision of every dynamic body against static ones, and
// the engine with the 80 hands swept as continuous bodies
var ccdSamples = new StepSamples();
var bulletSamples = new StepSamples();
for (int i = 0; i < steps / 2; i++)
{
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    rawLibraryCcd.Step();
    long t1 = Stopwatch.GetTimestamp();
    ccdSamples.Add(t1 - t0, GC.GetAllocatedBytesForCurrentThread() - bytes0);
    bytes0 = GC.GetAllocatedBytesForCurrentThread();
    t0 = Stopwatch.GetTimestamp();
    engineBullets.Step();
    t1 = Stopwatch.GetTimestamp();
    bulletSamples.Add(t1 - t0, GC.GetAllocatedBytesForCurrentThread() - bytes0);
}

var inv = CultureInfo.InvariantCulture;
int bodies = engine.Engine.Physics.BodyCount, joints = engine.Engine.Physics.JointCount;
Console.WriteLine($"figures {FigureDefinition.Figures}, bodies {bodies} (+ floor), hinges {joints}, {steps} steps in {blocks} alternating blocks");
Console.WriteLine(string.Format(inv, "warm-up {0:F1} s ({1} steps of each world) until the step times stopped falling", warm.Seconds, warm.Steps));
Console.WriteLine($"library contacts at the end: engine world {engine.Engine.Physics.ContactCount}, raw world {raw.World.ContactCount}");
Console.WriteLine();
Console.WriteLine(string.Format(inv, "{0,-44} {1,10} {2,10} {3,10} {4,12}", "world", "p50 us", "p99 us", "mean us", "bytes/step"));
void Row(string name, StepSamples s) =>
    Console.WriteLine(string.Format(inv, "{0,-44} {1,10:F1} {2,10:F1} {3,10:F1} {4,12:F1}", name, s.PercentileUs(0.5),
        s.PercentileUs(0.99), s.MeanUs, (double)s.TotalBytes / s.Count));
Row("engine (PhysicsStep, components)", engineSamples);
Row("raw library, same settings", rawSamples);
Row("raw library, default continuous collision", ccdSamples);
Row("engine, 80 hands continuous", bulletSamples);
Console.WriteLine();
bool clean = engineSamples.AllocatingSteps == 0;
if (!clean)
    Console.Error.WriteLine($"error: {engineSamples.AllocatingSteps} of {engineSamples.Count} engine steps made garbage after the warm-up (at most {engineSamples.MaxBytes} B)");
Console.WriteLine($"engine_overhead_ratio={(engineSamples.PercentileUs(0.5) / rawSamples.PercentileUs(0.5)).ToString("F3", inv)}");
Console.WriteLine($"engine_us_per_step_p50={engineSamples.PercentileUs(0.5).ToString("F1", inv)}");
Console.WriteLine($"engine_us_per_step_p99={engineSamples.PercentileUs(0.99).ToString("F1", inv)}");
Console.WriteLine($"alloc_bytes_per_step={engineSamples.BytesPerStep.ToString(inv)}");
Environment.ExitCode = clean ? 0 : 1;
