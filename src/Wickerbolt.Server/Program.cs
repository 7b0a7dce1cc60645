using Wickerbolt.Server;

// The online games service: anonymous players, scores ranked only once their run has been replayed.
//   dotnet run --project src/Wickerbolt.Server -- [--port N] [--data-dir DIR] [--replay-workers N]
ServerOptions options;
try
{
    options = ServerArgs.Parse(args);
}
catch (ArgumentException e)
{
    Console.Error.WriteLine(e.Message);
    Console.Error.WriteLine(ServerArgs.Usage);
    return 2;
}

await using var server = await GamesServer.StartAsync(options, quiet: false);
Console.WriteLine($"Games service at {server.BaseUrl}, data in {Path.GetFullPath(options.DataDir)}. Ctrl+C stops it.");
await server.WaitForShutdownAsync();
return 0;
