using System.Data.Common;
using Microsoft.Data.Sqlite;
using Npgsql;
using Wickerbolt.Server.Store;

namespace Wickerbolt.Server.Tests;

/// <summary>A database left at the service's first schema, as a server of that time kept it.</summary>
internal sealed class FirstSchemaStore : SqlGamesStore
{
    private FirstSchemaStore(Func<DbConnection> open, string[] steps, string? migrationLock)
        : base(open, steps, migrationLock)
    {
        Open = open;
    }

    public Func<DbConnection> Open { get; }

    /// <summary>The SQLite file in the folder, or the PostgreSQL database when one is given, at schema version 1.</summary>
    public static FirstSchemaStore Create(string dataDir, string? database)
    {
        if (database != null)
        {
            return new FirstSchemaStore(() => Opened(new NpgsqlConnection(database)), PostgresMigrations.Steps[..1], PostgresMigrations.Lock);
        }

        var file = Path.Combine(dataDir, SqliteGamesStore.FileName);
        return new FirstSchemaStore(() => Opened(new SqliteConnection($"Data Source={file};Foreign Keys=True")), SqliteMigrations.Steps[..1], null);
    }

    /// <summary>A player with a ranked run, written with that schema's own columns.</summary>
    public void AddRankedRun(byte[] tokenHash, int score)
    {
        using var db = Open();
        foreach (var sql in new[]
        {
            "INSERT INTO players (token_hash, created_at) VALUES (@hash, 1)",
            "INSERT INTO runs (player_id, score, lives_at_start, lives_spent, frames, game_version, record, created_at) VALUES (1, @score, 0, 0, 1, 'old', @hash, 1)",
            "INSERT INTO best (player_id, score, run_id, achieved_at) VALUES (1, @score, 1, 1)",
        })
        {
            using var c = db.CreateCommand();
            c.CommandText = sql;
            Add(c, "@hash", tokenHash);
            Add(c, "@score", score);
            c.ExecuteNonQuery();
        }
    }

    public override void Dispose() => SqliteConnection.ClearAllPools();

    private static void Add(DbCommand c, string name, object value)
    {
        var p = c.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        c.Parameters.Add(p);
    }

    private static DbConnection Opened(DbConnection db)
    {
        db.Open();
        return db;
    }
}
