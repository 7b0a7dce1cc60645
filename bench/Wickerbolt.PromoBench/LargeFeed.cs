using System.Diagnostics;
using System.Globalization;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Wickerbolt.Engine;
using Wickerbolt.Engine.Time;
using Wickerbolt.Game;
using Wickerbolt.PromoServer;

namespace Wickerbolt.PromoBench;

/// <summary>
/// The worst frame of the headless game while it reads a feed of many entries just under the download cap. Every
/// entry names an app shown a moment ago, so each one asks to be examined; a feed this long is hostile, not real.
/// </summary>
internal static class LargeFeed
{
    public static async Task RunAsync(int entries)
    {
        var now = new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero);
        var feed = Feed(entries);
        var served = 0;
        await using var server = await LoopbackServer.StartAsync(0, (routes, _) => routes.MapGet("/feed.json", () =>
        {
            Interlocked.Exchange(ref served, 1);
            return Results.Text(feed, "application/json");
        }));
        var data = Directory.CreateTempSubdirectory("wickerbolt-large-feed-").FullName;
        try
        {
            using var world = new World(new WorldOptions
            {
                DataPath = data,
                Seed = 5,
                Clock = new FixedWallClock(now),
                Log = line => Console.Error.WriteLine("  log: " + (line.Length > 160 ? line[..160] + "..." : line)),
            });
            world.Store.SetInt("dataConsent", 1);
            // Stored as the game stores a time: UTC ticks with the top bits 01.
            world.Store.SetString("m.recent", (now.UtcTicks | (1L << 62)).ToString(CultureInfo.InvariantCulture));
            WickerboltGame.Install(world, new GameOptions { PromoFeedUrl = server.Url("/feed.json") });
            world.Start(WickerboltGame.StartScene);

            var worst = 0.0;
            var worstFrame = 0;
            var frames = 0;
            var after = -1;
            var clock = new Stopwatch();
            var wall = Stopwatch.StartNew();

            // Until two seconds of frames after the feed was answered, so that its reading and its events are in.
            while (wall.Elapsed < TimeSpan.FromSeconds(120) && (after < 0 || after < 120))
            {
                clock.Restart();
                world.Step(1f / 60f);
                var ms = clock.Elapsed.TotalMilliseconds;
                frames++;

                // The scene's first frames set it up whatever the feed; the frames from the answer on are the feed's.
                if (after >= 0 || Volatile.Read(ref served) == 1)
                {
                    after++;
                    if (ms > worst)
                    {
                        (worst, worstFrame) = (ms, after);
                    }

                    Thread.Sleep(1);
                }
            }

            var log = new FileInfo(Path.Combine(data, "analytics.jsonl"));
            Console.WriteLine(FormattableString.Invariant(
                $"feed of {entries} entries, {Encoding.UTF8.GetByteCount(feed)} bytes: worst frame from its answer on {worst:F2} ms (the {worstFrame}th of {after}, {frames} in all); analytics.jsonl {(log.Exists ? log.Length : 0)} bytes"));
        }
        finally
        {
            Directory.Delete(data, recursive: true);
        }
    }

    private static string Feed(int entries)
    {
        var text = new StringBuilder("{\"settings\":[{\"on\":1}],\"apps\":[");
        for (var i = 0; i < entries; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"bundleId\":\"m.recent\",\"interval\":2147483647,\"image\":\"http://127.0.0.1:9/p\"}");
        }

        return text.Append("]}").ToString();
    }
}
