/*
 * Plays the same seeded autoplay run with the mute preference at 0 and at 1, then reads the
 * JSON-lines trace back to compare points with chimes. The preferences are saved before the run,
 * in the data folder the program is given, so consent and mute are already set when it starts.
 */
using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Tests.Cli;

[Collection(InProcessGame.Name)]
public sealed class PointChimeTraceTests
{
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void A_played_run_chimes_once_after_each_point_and_not_at_all_muted(int mute)
    {
        using var dir = new TempFolder();
        var store = new Preferences(dir.File("data/preferences.json"));
        store.SetInt("dataConsent", 1);
        store.SetInt("mute", mute);
        store.Save();
        var trace = dir.File("trace.jsonl");

        var result = ProgramRunner.Run("--headless", "--autoplay", "--frames", "1500", "--seed", "7", "--data-dir", dir.File("data"), "--trace", trace);

        Assert.Equal(Program.ExitOk, result.ExitCode);
        // && binds before ||, so this keeps each point record but only those sounds whose subject
        // is "point", still in trace order.
        var records = File.ReadAllLines(trace).Select(l => JsonDocument.Parse(l).RootElement)
            .Where(r => Kind(r) == "point" || Kind(r) == "sound" && r.GetProperty("subject").GetString() == "point")
            .Select(r => (Kind(r), r.GetProperty("frame").GetInt32()))
            .ToList();
        var points = records.Where(r => r.Item1 == "point").Select(r => r.Item2).ToList();
        // Without this floor, a run that scored nothing would pass both branches below on empty
        // lists.
        Assert.True(points.Count >= 10, $"The bot scored only {points.Count} points.");
        if (mute > 0)
        {
            Assert.All(records, r => Assert.Equal("point", r.Item1));
            return;
        }

        // Point, chime, point, chime ...: each chime a frame after its point, before the next one.
        Assert.Equal(points.Count * 2, records.Count);
        for (var i = 0; i < records.Count; i += 2)
        {
            // A point at frame 400 needs its chime at 401; the count check above keeps i + 1 in
            // range.
            Assert.Equal(("point", ("sound", records[i].Item2 + 1)), (records[i].Item1, records[i + 1]));
        }
    }

    private static string? Kind(JsonElement record) => record.GetProperty("kind").GetString();
}
