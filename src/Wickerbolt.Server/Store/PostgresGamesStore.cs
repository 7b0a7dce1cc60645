using Npgsql;

namespace Wickerbolt.Server.Store;

/// <summary>
/// The store on a PostgreSQL server, for several instances of the service behind one address: they keep nothing of
/// their own, so each answers from the one database.
/// </summary>
public sealed class PostgresGamesStore : SqlGamesStore
{
    private readonly NpgsqlDataSource source;

    public PostgresGamesStore(string connectionString)
        : this(NpgsqlDataSource.Create(connectionString))
    {
    }

    private PostgresGamesStore(NpgsqlDataSource source)
        : base(source.OpenConnection, PostgresMigrations.Steps, PostgresMigrations.Lock)
    {
        this.source = source;
    }

    public override void Dispose() => source.Dispose();
}
