using Microsoft.Data.Sqlite;

namespace Wickerbolt.Server.Store;

/// <summary>The store in one SQLite file: every statement parameterised, each call on its own pooled connection.</summary>
public sealed class SqliteGamesStore : IGamesStore
{
    public const string FileName = "games.db";

    // Board order: higher score first, then who reached it first, then the older player.
    private const string Place = """
        SELECT 1 + (SELECT COUNT(*) FROM best b WHERE b.score > me.score OR (b.score = me.score
            AND (b.achieved_at < me.achieved_at OR (b.achieved_at = me.achieved_at AND b.player_id < me.player_id)))),
            me.score
        FROM best me WHERE me.player_id = $player
        """;
    private const string Rows = """
        SELECT b.player_id, p.name, b.score, r.lives_spent FROM best b
        JOIN players p ON p.id = b.player_id JOIN runs r ON r.id = b.run_id
        ORDER BY b.score DESC, b.achieved_at, b.player_id LIMIT $limit OFFSET $offset
        """;

    private readonly string connectionString;

    public SqliteGamesStore(string dataDir)
    {
        Directory.CreateDirectory(dataDir);
        connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = Path.Combine(dataDir, FileName),
            Pooling = true,
            ForeignKeys = true,
        }.ToString();
        using var db = Open();
        Execute(db, null, "PRAGMA journal_mode = WAL");
        Migrate(db);
    }

    /// <summary>The schema version the file is at.</summary>
    public int SchemaVersion
    {
        get
        {
            using var db = Open();
            return Version(db);
        }
    }

    public long AddPlayer(byte[] tokenHash, DateTimeOffset at)
    {
        using var db = Open();
        using var c = Command(db, null, "INSERT INTO players (token_hash, created_at) VALUES ($hash, $at) RETURNING id");
        c.Parameters.AddWithValue("$hash", tokenHash);
        c.Parameters.AddWithValue("$at", at.ToUnixTimeMilliseconds());
        return (long)c.ExecuteScalar()!;
    }

    public byte[]? TokenHash(long playerId)
    {
        using var db = Open();
        using var c = Command(db, null, "SELECT token_hash FROM players WHERE id = $id");
        c.Parameters.AddWithValue("$id", playerId);
        return c.ExecuteScalar() as byte[];
    }

    public void SetName(long playerId, string name)
    {
        using var db = Open();
        using var c = Command(db, null, "UPDATE players SET name = $name WHERE id = $id");
        c.Parameters.AddWithValue("$name", name);
        c.Parameters.AddWithValue("$id", playerId);
        c.ExecuteNonQuery();
    }

    public Placing AddRun(VerifiedRun run)
    {
        using var db = Open();
        using var tx = db.BeginTransaction();
        using var insert = Command(db, tx, """
            INSERT INTO runs (player_id, score, lives_at_start, lives_spent, frames, game_version, record, created_at)
            VALUES ($player, $score, $lives, $spent, $frames, $version, $record, $at) RETURNING id
            """);
        insert.Parameters.AddWithValue("$player", run.PlayerId);
        insert.Parameters.AddWithValue("$score", run.Score);
        insert.Parameters.AddWithValue("$lives", run.LivesAtStart);
        insert.Parameters.AddWithValue("$spent", run.LivesSpent);
        insert.Parameters.AddWithValue("$frames", run.Frames);
        insert.Parameters.AddWithValue("$version", run.GameVersion);
        insert.Parameters.AddWithValue("$record", run.Record);
        insert.Parameters.AddWithValue("$at", run.At.ToUnixTimeMilliseconds());
        var runId = (long)insert.ExecuteScalar()!;

        using var raise = Command(db, tx, """
            INSERT INTO best (player_id, score, run_id, achieved_at) VALUES ($player, $score, $run, $at)
            ON CONFLICT (player_id) DO UPDATE SET score = excluded.score, run_id = excluded.run_id, achieved_at = excluded.achieved_at
            WHERE excluded.score > best.score
            """);
        raise.Parameters.AddWithValue("$player", run.PlayerId);
        raise.Parameters.AddWithValue("$score", run.Score);
        raise.Parameters.AddWithValue("$run", runId);
        raise.Parameters.AddWithValue("$at", run.At.ToUnixTimeMilliseconds());
        var raised = raise.ExecuteNonQuery() > 0;
        var (rank, best) = PlaceOf(db, tx, run.PlayerId)!.Value;
        tx.Commit();
        return new Placing(rank, best, raised);
    }

    public Board Board(long? playerId, int top, int around)
    {
        using var db = Open();
        using var tx = db.BeginTransaction();
        var rows = Page(db, tx, 0, top);
        var place = playerId is { } id ? PlaceOf(db, tx, id) : null;
        if (place == null)
        {
            return new Board(rows, null, []);
        }

        var first = Math.Max(0, place.Value.Rank - 1 - around);
        var near = Page(db, tx, first, place.Value.Rank - first + around);
        return new Board(rows, near.First(r => r.PlayerId == playerId), near);
    }

    public void Dispose() => SqliteConnection.ClearAllPools();

    private static (int Rank, int Best)? PlaceOf(SqliteConnection db, SqliteTransaction tx, long playerId)
    {
        using var c = Command(db, tx, Place);
        c.Parameters.AddWithValue("$player", playerId);
        using var r = c.ExecuteReader();
        return r.Read() ? ((int)r.GetInt64(0), (int)r.GetInt64(1)) : null;
    }

    private static List<BoardRow> Page(SqliteConnection db, SqliteTransaction tx, int offset, int limit)
    {
        using var c = Command(db, tx, Rows);
        c.Parameters.AddWithValue("$limit", limit);
        c.Parameters.AddWithValue("$offset", offset);
        using var r = c.ExecuteReader();
        var rows = new List<BoardRow>();
        while (r.Read())
        {
            var id = r.GetInt64(0);
            var name = r.IsDBNull(1) ? $"Player {id}" : r.GetString(1);
            rows.Add(new BoardRow(offset + rows.Count + 1, id, name, (int)r.GetInt64(2), r.GetInt64(3) > 0));
        }

        return rows;
    }

    private static void Migrate(SqliteConnection db)
    {
        Execute(db, null, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
        var at = Version(db);
        if (at > SqliteMigrations.Steps.Length)
        {
            // A newer service changed the schema; running on it would misread what it keeps.
            throw new InvalidDataException($"The database is at schema version {at}, newer than this service's {SqliteMigrations.Steps.Length}: run the newer service.");
        }

        for (var v = at; v < SqliteMigrations.Steps.Length; v++)
        {
            using var tx = db.BeginTransaction();
            Execute(db, tx, SqliteMigrations.Steps[v]);
            Execute(db, tx, "DELETE FROM schema_version");
            using var c = Command(db, tx, "INSERT INTO schema_version (version) VALUES ($v)");
            c.Parameters.AddWithValue("$v", v + 1);
            c.ExecuteNonQuery();
            tx.Commit();
        }
    }

    private static int Version(SqliteConnection db)
    {
        using var c = Command(db, null, "SELECT MAX(version) FROM schema_version");
        return c.ExecuteScalar() is long v ? (int)v : 0;
    }

    private SqliteConnection Open()
    {
        var db = new SqliteConnection(connectionString);
        db.Open();
        return db;
    }

    private static void Execute(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        using var c = Command(db, tx, sql);
        c.ExecuteNonQuery();
    }

    private static SqliteCommand Command(SqliteConnection db, SqliteTransaction? tx, string sql)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        c.Transaction = tx;
        return c;
    }
}
