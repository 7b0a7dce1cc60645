using System.Globalization;
using Wickerbolt.PromoServer;

// Serves the sample cross-promotion feed on this computer, so the game shows its panel without the internet:
//   dotnet run --project tools/PromoServer -- [--port N] [--delay MS]
var port = 8642;
var delay = TimeSpan.Zero;
for (var i = 0; i < args.Length; i++)
{
    if (args[i] == "--port" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var p) && p is > 0 and < 65536)
    {
        port = p;
    }
    else if (args[i] == "--delay" && i + 1 < args.Length && int.TryParse(args[++i], NumberStyles.None, CultureInfo.InvariantCulture, out var ms))
    {
        delay = TimeSpan.FromMilliseconds(ms);
    }
    else
    {
        Console.Error.WriteLine("usage: PromoServer [--port N (1 to 65535, default 8642)] [--delay MS (before each answer)]");
        return 2;
    }
}

await using var server = await LoopbackServer.StartAsync(port, (routes, baseUrl) => SampleFeed.Map(routes, baseUrl, delay));
Console.WriteLine($"Serving the sample promotion feed at {server.Url(SampleFeed.FeedPath)}");
Console.WriteLine($"Play with it: dotnet run --project src/Wickerbolt -- --promo-feed {server.Url(SampleFeed.FeedPath)}");
Console.WriteLine("Ctrl+C stops the server.");
await server.WaitForShutdownAsync();
return 0;
