using System.Diagnostics;
using System.Globalization;
using HingeFight.Bench;

// a whole fight step of the game, a mode of its own (FightMeasure.cs)
if (args.Length > 0 && args[0] == FightMeasure.Argument)
{
    Environment.ExitCode = FightMeasure.Run();
    return;
}

// the computer opponent's strength per level, a mode of its own (AiMeasure.cs)
if (args.Length > 0 && args[0] == AiMeasure.Argument)
{
    Environment.ExitCode = AiMeasure.Run(args);
    return;
}

// Physics layer benchmark: 40 stick figures (14 bodies, 13 limited hinges each) on a floor, with a push
// every half second, stepped through the engine and directly on the physics library, side by side.
const int warmUp = 300, blocks = 20, blockSteps = 100;
const int steps = blocks * blockSteps;

var engine = new EngineFigures();
var raw = new RawFigures();
var rawLibraryCcd = new RawFigures(libraryContinuous: true);
var engineBullets = new EngineFigures(continuousHands: true);
for (int i = 0; i < warmUp; i++)
{
    engine.Step();
    raw.Step();
    rawLibraryCcd.Step();
    engineBullets.Step();
}

long engineTicks = 0, rawTicks = 0, ccdTicks = 0, engineBytes = 0, rawBytes = 0, ccdBytes = 0, bulletTicks, bulletBytes;
var engineBlock = new double[blocks];
var rawBlock = new double[blocks];
GC.Collect();
GC.WaitForPendingFinalizers();
GC.Collect();
for (int b = 0; b < blocks; b++)
{
    // alternate the order so that neither side always runs on a warmer cache
    for (int turn = 0; turn < 2; turn++)
    {
        bool engineTurn = (turn == 0) == (b % 2 == 0);
        long bytes0 = GC.GetAllocatedBytesForCurrentThread();
        long t0 = Stopwatch.GetTimestamp();
        if (engineTurn) for (int i = 0; i < blockSteps; i++) engine.Step();
        else for (int i = 0; i < blockSteps; i++) raw.Step();
        long dt = Stopwatch.GetTimestamp() - t0;
        long db = GC.GetAllocatedBytesForCurrentThread() - bytes0;
        if (engineTurn)
        {
            engineTicks += dt;
            engineBytes += db;
            engineBlock[b] = dt;
        }
        else
        {
            rawTicks += dt;
            rawBytes += db;
            rawBlock[b] = dt;
        }
    }
}
// for reference: the library's own default, continuous collision of every dynamic body against static ones
{
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    for (int i = 0; i < steps / 2; i++) rawLibraryCcd.Step();
    ccdTicks = Stopwatch.GetTimestamp() - t0;
    ccdBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
}

// and the engine with the 80 hands swept as continuous bodies
{
    long bytes0 = GC.GetAllocatedBytesForCurrentThread();
    long t0 = Stopwatch.GetTimestamp();
    for (int i = 0; i < steps / 2; i++) engineBullets.Step();
    bulletTicks = Stopwatch.GetTimestamp() - t0;
    bulletBytes = GC.GetAllocatedBytesForCurrentThread() - bytes0;
}

static double Us(double ticks, int n) => ticks * 1e6 / Stopwatch.Frequency / n;
static double Median(double[] a)
{
    var s = (double[])a.Clone();
    Array.Sort(s);
    return (s[s.Length / 2] + s[(s.Length - 1) / 2]) / 2;
}

var inv = CultureInfo.InvariantCulture;
int bodies = engine.Engine.Physics.BodyCount, joints = engine.Engine.Physics.JointCount;
Console.WriteLine($"figures {FigureDefinition.Figures}, bodies {bodies} (+ floor), hinges {joints}, steps {steps} after {warmUp} warm-up, {blocks} alternating blocks");
Console.WriteLine($"library contacts at the end: engine world {engine.Engine.Physics.ContactCount}, raw world {raw.World.ContactCount}");
Console.WriteLine();
Console.WriteLine(string.Format(inv, "{0,-44} {1,12} {2,14} {3,14}", "world", "us/step", "median block", "bytes/step"));
Console.WriteLine(string.Format(inv, "{0,-44} {1,12:F1} {2,14:F1} {3,14:F1}", "engine (PhysicsStep, components)", Us(engineTicks, steps), Us(Median(engineBlock), blockSteps), (double)engineBytes / steps));
Console.WriteLine(string.Format(inv, "{0,-44} {1,12:F1} {2,14:F1} {3,14:F1}", "raw library, same settings", Us(rawTicks, steps), Us(Median(rawBlock), blockSteps), (double)rawBytes / steps));
Console.WriteLine(string.Format(inv, "{0,-44} {1,12:F1} {2,14} {3,14:F1}", "raw library, default continuous collision", Us(ccdTicks, steps / 2), "-", (double)ccdBytes / (steps / 2)));
Console.WriteLine(string.Format(inv, "{0,-44} {1,12:F1} {2,14} {3,14:F1}", "engine, 80 hands continuous", Us(bulletTicks, steps / 2), "-", (double)bulletBytes / (steps / 2)));
Console.WriteLine();
double ratio = (double)engineTicks / rawTicks;
double perStep = (double)engineBytes / steps;
Console.WriteLine($"engine_overhead_ratio={ratio.ToString("F3", inv)}");
Console.WriteLine($"alloc_bytes_per_step={perStep.ToString("0.###", inv)}");
