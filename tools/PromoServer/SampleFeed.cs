using System.Text.Json;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Routing;

namespace Wickerbolt.PromoServer;

/// <summary>The sample cross-promotion feed and its pictures: two of the maker's games and its Twitter page.</summary>
public static class SampleFeed
{
    public const string FeedPath = "/CrossPromo/GP/v2_01/WKB_GP.json";

    /// <summary>Bundle id and picture of each entry, in the feed's order.</summary>
    public static readonly (string BundleId, string Picture, int Interval)[] Entries =
    [
        ("mirvane.hopscotch", "hopscotch", 600),
        ("mirvane.lanternfish", "lanternfish", 600),
        ("crosstwitter.Mirvane", "follow", 3600),
    ];

    private static readonly Lazy<Dictionary<string, byte[]>> Pictures = new(() =>
        Entries.ToDictionary(e => e.Picture, e => SamplePictures.Png(e.Picture)));

    /// <summary>Maps the feed and the pictures; each answer waits <paramref name="delay"/> first, to stand for a slow network.</summary>
    public static void Map(IEndpointRouteBuilder routes, Func<string> baseUrl, TimeSpan delay = default)
    {
        routes.MapGet(FeedPath, async (HttpContext context) =>
        {
            await Task.Delay(delay, context.RequestAborted);
            return Results.Text(Feed(baseUrl()), "application/json");
        });
        routes.MapGet("/pictures/{name}.png", async (string name, HttpContext context) =>
        {
            await Task.Delay(delay, context.RequestAborted);
            return Pictures.Value.TryGetValue(name, out var png) ? Results.Bytes(png, "image/png") : Results.NotFound();
        });
    }

    public static string Feed(string baseUrl) => JsonSerializer.Serialize(new
    {
        settings = new[] { new { on = 1 } },
        apps = Entries.Select(e => new { bundleId = e.BundleId, interval = e.Interval, image = $"{baseUrl}/pictures/{e.Picture}.png" }),
    });
}
