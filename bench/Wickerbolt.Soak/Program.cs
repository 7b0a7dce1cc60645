/*
 * Steps one seeded game world in a tight loop, with no window, and reports speed, managed
 * allocation and how the bot's runs went. A warm-up comes before the clock and counters start, so
 * start-up work stays out of the figures. Each measured step is bracketed by two readings of this
 * thread's allocation counter.
 */
using System.Diagnostics;
using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Game;
using Wickerbolt.Game.Run;

// A long headless game played by the bot: how fast frames simulate and what a frame allocates once warm.
var minutes = args.Length > 0 ? double.Parse(args[0], CultureInfo.InvariantCulture) : 10.0;
// Sixty steps per game minute's second, so the default 10 minutes become 36000 frames.
var frames = (int)(minutes * 60 * 60);
const int warmup = 600;
var dataDir = Directory.CreateTempSubdirectory("wickerbolt-soak-").FullName;
using var world = new World(new WorldOptions { DataPath = dataDir, Seed = 12345, RethrowHookFailures = true });
WickerboltGame.Install(world, new GameOptions { Autoplay = true });
world.Start(WickerboltGame.StartScene);
for (var i = 0; i < warmup; i++)
{
    world.Step(1f / 60f);
}

var runs = 0;
var best = 0;
var wasOver = false;
var allocated = 0L;
var framesMeasured = 0;
var framesWithAllocation = 0;
var clock = Stopwatch.StartNew();
for (var i = 0; i < frames; i++)
{
    var before = GC.GetAllocatedBytesForCurrentThread();
    world.Step(1f / 60f);
    var spent = GC.GetAllocatedBytesForCurrentThread() - before;
    allocated += spent;
    framesMeasured++;
    if (spent > 0)
    {
        framesWithAllocation++;
    }

    // Looked up after the second reading, so the bookkeeping isn't charged to the frame's
    // allocation, though its time does count on the clock.
    var run = world.FindWithTag("GU")?.GetComponent<GamePlay>();
    var over = run != null && run.gameOver;
    // Counts only the change to over, so a game-over state lasting 200 frames adds one run.
    if (over && !wasOver)
    {
        runs++;
    }

    wasOver = over;
    best = Math.Max(best, ScoreManager.score);
}

clock.Stop();
Console.WriteLine(FormattableString.Invariant($"frames {framesMeasured} ({minutes} min of game time) in {clock.Elapsed.TotalSeconds:F2} s: {framesMeasured / clock.Elapsed.TotalSeconds:F0} frames/s"));
Console.WriteLine(FormattableString.Invariant($"managed bytes allocated: {allocated} in all, {(double)allocated / framesMeasured:F2} per frame, {framesWithAllocation} frames allocated anything"));
Console.WriteLine(FormattableString.Invariant($"runs ended: {runs}, best score {best}, high stored {world.Store.GetInt("high")}"));
Directory.Delete(dataDir, true);
