/*
 * Keeps recording and replaying in two separate phases: all runs are first collected in memory
 * with a label of how they were played, then each one is encoded to bytes and replayed, one at a
 * time. The replay loop adds to running totals, which the report at the end turns into averages.
 * Given files, it hands the whole job to RecordFiles instead. In both modes the exit code is 0
 * only when every record agreed, so a script can rely on it.
 */
using System.Diagnostics;
using System.Globalization;
using Wickerbolt.Game;
using Wickerbolt.Game.Records;
using Wickerbolt.Replays;

// Records runs played headless by the bot, steady and sloppy, at a fixed step and at a window's uneven steps, then
// replays every record and counts those that reach the same score in the same frame, with the CPU time replays take.
// Given record files instead of a count, it replays those.
//   dotnet run -c Release --project bench/Wickerbolt.Replays -- [RUNS | RECORD-FILE...]
if (args.Length > 0 && !int.TryParse(args[0], NumberStyles.None, CultureInfo.InvariantCulture, out _))
{
    return RecordFiles.Verify(args);
}

var wanted = args.Length > 0 ? int.Parse(args[0], CultureInfo.InvariantCulture) : 1000;
const int runsPerWorld = 10;
var records = new List<(RunRecord Record, string Kind)>();
var clock = Stopwatch.StartNew();
for (var w = 0; records.Count < wanted; w++)
{
    // The low two bits of w choose the kind: 0 is the plain bot at a fixed step, 1 is sloppy, 2
    // has uneven steps and 3 is both. Since 1000 divides by 4, seed % 4 equals w % 4, so each kind
    // goes with one value of lives, 0 to 3.
    var sloppy = w % 2 == 1;
    var uneven = w / 2 % 2 == 1;
    var kind = (sloppy ? "sloppy bot" : "bot") + (uneven ? ", uneven steps" : ", fixed step");
    var seed = (ulong)(1000 + w);
    foreach (var record in BotRuns.Play(seed, Math.Min(runsPerWorld, wanted - records.Count), sloppy ? 0.004 : 0, uneven, lives: (int)(seed % 4)))
    {
        records.Add((record, kind));
    }
}

Console.WriteLine(FormattableString.Invariant($"recorded {records.Count} runs in {clock.Elapsed.TotalSeconds:F1} s"));

var agreed = 0;
var playSeconds = 0.0;
var longest = (Seconds: 0.0, Cpu: 0.0);
var shortRuns = (Count: 0, Cpu: 0.0);
var bytes = 0L;
var dir = Directory.CreateTempSubdirectory("wickerbolt-replays-").FullName;
var process = Process.GetCurrentProcess();
var cpuBefore = process.TotalProcessorTime;
foreach (var (record, kind) in records)
{
    var encoded = record.ToBytes();
    bytes += encoded.Length;
    // Deleted after each replay, so that the next one finds an empty folder under the same name.
    var data = Directory.CreateDirectory(Path.Combine(dir, "r")).FullName;
    // Refresh drops what the Process object has cached before each reading. The time is that of
    // the whole process, other threads included.
    process.Refresh();
    var start = process.TotalProcessorTime;
    var score = RunReplayer.Verify(encoded, data).Score;
    process.Refresh();
    var cpu = (process.TotalProcessorTime - start).TotalSeconds;
    Directory.Delete(data, true);
    if (score == record.Score)
    {
        agreed++;
    }
    else
    {
        Console.WriteLine(FormattableString.Invariant($"differs: {kind}, recorded {record.Score} in {record.Frames} frames, replayed {score}"));
    }

    playSeconds += record.PlaySeconds;
    if (record.PlaySeconds < 5)
    {
        shortRuns = (shortRuns.Count + 1, shortRuns.Cpu + cpu);
    }

    if (record.PlaySeconds > longest.Seconds)
    {
        longest = (record.PlaySeconds, cpu);
    }
}

process.Refresh();
var replayCpu = (process.TotalProcessorTime - cpuBefore).TotalSeconds;
Directory.Delete(dir, true);
Console.WriteLine(FormattableString.Invariant($"agreed: {agreed} of {records.Count}"));
Console.WriteLine(FormattableString.Invariant($"play: {playSeconds / 60:F1} min in all, records {bytes / 1024.0:F0} KiB in all ({(double)bytes / records.Count:F0} bytes a run)"));
Console.WriteLine(FormattableString.Invariant($"replay CPU: {replayCpu:F2} s in all, {replayCpu / records.Count * 1000:F1} ms a run, {replayCpu / (playSeconds / 60) * 1000:F1} ms per minute of play"));
// Math.Max makes the average 0 and not NaN when no run was that short.
Console.WriteLine(FormattableString.Invariant($"runs under 5 s of play: {shortRuns.Count}, {shortRuns.Cpu / Math.Max(1, shortRuns.Count) * 1000:F1} ms CPU each (building the scene, mostly)"));
Console.WriteLine(FormattableString.Invariant($"longest run: {longest.Seconds / 60:F1} min of play, replayed in {longest.Cpu * 1000:F0} ms CPU"));
return agreed == records.Count ? 0 : 1;
