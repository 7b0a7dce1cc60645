/*
 * Runs the inherited service tests on databases made by a private PostgreSQL server, which the
 * class fixture starts once for the class. It adds one test that two services started on the same
 * database work as one.
 */
using System.Net;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Server.Tests;

/// <summary>The service on a PostgreSQL server.</summary>
public sealed class PostgresServerTests(PrivatePostgres postgres) : ServerTests, IClassFixture<PrivatePostgres>
{
    protected override int SchemaSteps => PostgresMigrations.Steps.Length;

    protected override string? NewDatabase() => postgres.NewDatabase();

    [Fact]
    public async Task Two_instances_on_one_database_share_the_players_and_the_board()
    {
        var database = postgres.NewDatabase();
        await using var one = await ServerRig.StartAsync(dir => new ServerOptions { Port = 0, DataDir = dir, Database = database, ReplayWorkers = 1 });
        await using var two = await ServerRig.StartAsync(dir => new ServerOptions { Port = 0, DataDir = dir, Database = database, ReplayWorkers = 1 });
        var player = await one.SignInAsync();

        // The token was issued by the first instance and is used at the second, and the score then
        // travels back the other way. The database is all they share, since each has its own data
        // folder.
        using var answer = await two.SubmitAsync(player, GenuineRuns.One);
        Assert.Equal(HttpStatusCode.OK, answer.StatusCode);
        var board = await one.BoardAsync(player);

        Assert.Equal((1, GenuineRuns.One.Score), (board.GetProperty("me").GetProperty("rank").GetInt32(), board.GetProperty("me").GetProperty("score").GetInt32()));
    }
}
