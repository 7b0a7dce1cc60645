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

GamesServer server;
try
{
    server = await GamesServer.StartAsync(options, quiet: false);
}
catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or System.Data.Common.DbException or ArgumentException
    or System.Security.Cryptography.CryptographicException or InvalidOperationException)
{
    // A port in use, a data folder that cannot be written, a database of a newer service, a TLS address without a
    // usable certificate: one line says which.
    Console.Error.WriteLine($"The games service could not start: {e.Message}");
    return 1;
}

await using var running = server;
Console.WriteLine($"Games service at {server.BaseUrl}, data in {Path.GetFullPath(options.DataDir)}. Ctrl+C stops it.");
await server.WaitForShutdownAsync();
return 0;
