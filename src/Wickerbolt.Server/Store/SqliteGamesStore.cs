using Microsoft.Data.Sqlite;

namespace Wickerbolt.Server.Store;

/// <summary>The store in one SQLite file in the data folder, for a service on one machine.</summary>
public sealed class SqliteGamesStore(string dataDir) : SqlGamesStore(Connections(dataDir), SqliteMigrations.Steps, null)
{
    public const string FileName = "games.db";

    public override void Dispose() => SqliteConnection.ClearAllPools();

    // SQLite's transactions take the write lock at once by default, which would queue every read behind the others.
    protected override System.Data.Common.DbTransaction BeginRead(System.Data.Common.DbConnection db) => ((SqliteConnection)db).BeginTransaction(deferred: true);

    private static Func<SqliteConnection> Connections(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Pooling = true,
            ForeignKeys = true,
        }.ToString();

        // Readers go on while a submission writes; the file keeps this once set.
        using (var first = new SqliteConnection(connectionString))
        {
            first.Open();
            using var c = first.CreateCommand();
            c.CommandText = "PRAGMA journal_mode = WAL";
            c.ExecuteNonQuery();
        }

        return () =>
        {
            var db = new SqliteConnection(connectionString);
            db.Open();
            return db;
        };
    }
}
