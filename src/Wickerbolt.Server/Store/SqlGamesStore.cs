/*
 * Implements the games store once for both databases, leaving a derived class to supply
 * connections, schema steps and disposal. The constructor migrates the schema, so the public
 * methods can rely on the tables being there. Each public method opens its own connection, builds
 * parameterised commands through Command and Add, and disposes both on return. Runs are kept in
 * full in one table, while the best tables hold one row per player, or per player and day;
 * BoardSql writes the statements that raise, rank and list those rows.
 */
using System.Data.Common;

namespace Wickerbolt.Server.Store;

/// <summary>
/// The store in SQL that SQLite and PostgreSQL both speak: every statement parameterised, each call on its own pooled
/// connection. Each database brings its connections and its schema steps.
/// </summary>
public abstract class SqlGamesStore : IGamesStore
{
    private static readonly BoardSql AllTime = new("best", daily: false);
    private static readonly BoardSql Daily = new("daily_best", daily: true);

    private readonly Func<DbConnection> open;
    private readonly string[] steps;

    /// <param name="open">An open connection from the database's pool.</param>
    /// <param name="steps">The schema, one step per version.</param>
    /// <param name="migrationLock">Taken in each step's transaction, so that instances starting together migrate once.</param>
    protected SqlGamesStore(Func<DbConnection> open, string[] steps, string? migrationLock)
    {
        // Both fields must be set before Open and Migrate use them. This runs before the derived
        // constructor's body, so migration can use only what was passed in, not the subclass's own
        // fields.
        this.open = open;
        this.steps = steps;
        using var db = Open();
        Migrate(db, migrationLock);
    }

    /// <summary>The schema version the database is at.</summary>
    public int SchemaVersion
    {
        get
        {
            using var db = Open();
            return Version(db, null);
        }
    }

    public long AddPlayer(byte[] tokenHash, DateTimeOffset at)
    {
        using var db = Open();
        // The name stays null until SetName; Page shows such a player as "Player" and the id.
        using var c = Command(db, null, "INSERT INTO players (token_hash, created_at) VALUES (@hash, @at) RETURNING id");
        Add(c, "@hash", tokenHash);
        Add(c, "@at", at.ToUnixTimeMilliseconds());
        return (long)c.ExecuteScalar()!;
    }

    public byte[]? TokenHash(long playerId)
    {
        using var db = Open();
        using var c = Command(db, null, "SELECT token_hash FROM players WHERE id = @id");
        Add(c, "@id", playerId);
        // With no matching row ExecuteScalar gives null, and the cast passes that on.
        return c.ExecuteScalar() as byte[];
    }

    public void SetName(long playerId, string name)
    {
        using var db = Open();
        using var c = Command(db, null, "UPDATE players SET name = @name WHERE id = @id");
        Add(c, "@name", name);
        Add(c, "@id", playerId);
        // An unknown id updates no row and raises no error.
        c.ExecuteNonQuery();
    }

    /// <summary>
    /// The run and the best it may raise are committed together or not at all. The run goes in
    /// first because the best row refers to its id.
    /// </summary>
    public Placing AddRun(VerifiedRun run)
    {
        using var db = Open();
        using var tx = db.BeginTransaction();
        using var insert = Command(db, tx, """
            INSERT INTO runs (player_id, score, lives_at_start, lives_spent, frames, game_version, record, created_at, day)
            VALUES (@player, @score, @lives, @spent, @frames, @version, @record, @at, @day) RETURNING id
            """);
        Add(insert, "@player", run.PlayerId);
        Add(insert, "@score", run.Score);
        Add(insert, "@lives", run.LivesAtStart);
        Add(insert, "@spent", run.LivesSpent);
        Add(insert, "@frames", run.Frames);
        Add(insert, "@version", run.GameVersion);
        Add(insert, "@record", run.Record);
        Add(insert, "@at", run.At.ToUnixTimeMilliseconds());
        Add(insert, "@day", run.Day is { } d ? d.DayNumber : DBNull.Value);
        var runId = (long)insert.ExecuteScalar()!;

        var board = run.Day == null ? AllTime : Daily;
        using var raise = Command(db, tx, board.Raise);
        Add(raise, "@player", run.PlayerId);
        Add(raise, "@score", run.Score);
        Add(raise, "@run", runId);
        Add(raise, "@at", run.At.ToUnixTimeMilliseconds());
        AddDay(raise, run.Day);
        // The upsert touches no row unless the score is higher. With a best of 500, another 500
        // gives 0 rows and false, while 501 gives 1 row and true; a first run inserts and counts
        // as raised.
        var raised = raise.ExecuteNonQuery() > 0;
        // Never null here: the upsert has just inserted the player's row or found one already
        // there.
        var (rank, best) = PlaceOf(db, tx, board, run.PlayerId, run.Day)!.Value;
        tx.Commit();
        return new Placing(rank, best, raised);
    }

    public Board Board(long? playerId, int top, int around, DateOnly? day = null)
    {
        var board = day == null ? AllTime : Daily;
        using var db = Open();
        using var tx = BeginRead(db);
        var rows = Page(db, tx, board, day, 0, top);
        var place = playerId is { } id ? PlaceOf(db, tx, board, id, day) : null;
        if (place == null)
        {
            return new Board(rows, null, []);
        }

        // Rank 5 with around 2 gives offset 2 and limit 5, so places 3 to 7. Rank 1 is clamped to
        // offset 0 with limit 3, so places 1 to 3 and never a negative offset.
        var first = Math.Max(0, place.Value.Rank - 1 - around);
        var near = Page(db, tx, board, day, first, place.Value.Rank - first + around);
        return new Board(rows, near.First(r => r.PlayerId == playerId), near);
    }

    /// <summary>
    /// The earliest time wins: with 2000 stored, 3000 changes nothing and 1000 replaces it. Times
    /// are kept in whole milliseconds, so the answer may be slightly less precise than the time
    /// passed in.
    /// </summary>
    public DateTimeOffset Reach(long playerId, string achievementId, DateTimeOffset at)
    {
        using var db = Open();
        using var tx = db.BeginTransaction();
        using var upsert = Command(db, tx, """
            INSERT INTO achievements (player_id, achievement, reached_at) VALUES (@player, @id, @at)
            ON CONFLICT (player_id, achievement) DO UPDATE SET reached_at = excluded.reached_at
            WHERE excluded.reached_at < achievements.reached_at
            """);
        Add(upsert, "@player", playerId);
        Add(upsert, "@id", achievementId);
        Add(upsert, "@at", at.ToUnixTimeMilliseconds());
        upsert.ExecuteNonQuery();
        // Read back separately, since an upsert whose WHERE skips the update would return no row.
        using var read = Command(db, tx, "SELECT reached_at FROM achievements WHERE player_id = @player AND achievement = @id");
        Add(read, "@player", playerId);
        Add(read, "@id", achievementId);
        var stored = Convert.ToInt64(read.ExecuteScalar(), System.Globalization.CultureInfo.InvariantCulture);
        tx.Commit();
        return DateTimeOffset.FromUnixTimeMilliseconds(stored);
    }

    public IReadOnlyList<Unlock> Achievements(long playerId)
    {
        using var db = Open();
        using var c = Command(db, null, "SELECT achievement, reached_at FROM achievements WHERE player_id = @player ORDER BY reached_at, achievement");
        Add(c, "@player", playerId);
        using var r = c.ExecuteReader();
        var unlocks = new List<Unlock>();
        while (r.Read())
        {
            unlocks.Add(new Unlock(r.GetString(0), DateTimeOffset.FromUnixTimeMilliseconds(r.GetInt64(1))));
        }

        return unlocks;
    }

    public abstract void Dispose();

    /// <summary>A transaction that only reads: one view of the board for all its statements.</summary>
    protected virtual DbTransaction BeginRead(DbConnection db) => db.BeginTransaction();

    /// <summary>
    /// Null when the player has no row on this board. The rank is one more than the rows ahead:
    /// with 900, 700 and 700, the later 700 has two ahead and is third.
    /// </summary>
    private static (int Rank, int Best)? PlaceOf(DbConnection db, DbTransaction tx, BoardSql board, long playerId, DateOnly? day)
    {
        using var c = Command(db, tx, board.Place);
        Add(c, "@player", playerId);
        AddDay(c, day);
        using var r = c.ExecuteReader();
        return r.Read() ? ((int)r.GetInt64(0), (int)r.GetInt64(1)) : null;
    }

    private static List<BoardRow> Page(DbConnection db, DbTransaction tx, BoardSql board, DateOnly? day, int offset, int limit)
    {
        using var c = Command(db, tx, board.Rows);
        Add(c, "@limit", limit);
        Add(c, "@offset", offset);
        AddDay(c, day);
        using var r = c.ExecuteReader();
        var rows = new List<BoardRow>();
        while (r.Read())
        {
            var id = r.GetInt64(0);
            var name = r.IsDBNull(1) ? $"Player {id}" : r.GetString(1);
            // Ranks are counted from the offset, not queried: at offset 2 the first row is place
            // 3. This agrees with PlaceOf only while Rows and Place order alike.
            rows.Add(new BoardRow(offset + rows.Count + 1, id, name, (int)r.GetInt64(2), r.GetInt64(3) > 0));
        }

        return rows;
    }

    /// <summary>
    /// Applies one step per pass, each in its own transaction, until the version equals the number
    /// of steps. An interrupted migration resumes from the last committed step.
    /// </summary>
    private void Migrate(DbConnection db, string? migrationLock)
    {
        while (true)
        {
            using var tx = db.BeginTransaction();
            if (migrationLock != null)
            {
                Execute(db, tx, migrationLock);
            }

            Execute(db, tx, "CREATE TABLE IF NOT EXISTS schema_version (version INTEGER NOT NULL)");
            // Read after the lock and again in each pass, so an instance that waited sees the
            // steps another has committed.
            var v = Version(db, tx);
            if (v > steps.Length)
            {
                // A newer service changed the schema; running on it would misread what it keeps.
                throw new InvalidDataException($"The database is at schema version {v}, newer than this service's {steps.Length}: run the newer service.");
            }

            if (v == steps.Length)
            {
                // Leaves without a commit; there is nothing to keep once the schema is current.
                return;
            }

            // The step and its new version share a transaction, so neither is recorded without the
            // other. Deleting first keeps the version table at a single row.
            Execute(db, tx, steps[v]);
            Execute(db, tx, "DELETE FROM schema_version");
            using var c = Command(db, tx, "INSERT INTO schema_version (version) VALUES (@v)");
            Add(c, "@v", v + 1);
            c.ExecuteNonQuery();
            tx.Commit();
        }
    }

    private static int Version(DbConnection db, DbTransaction? tx)
    {
        using var c = Command(db, tx, "SELECT MAX(version) FROM schema_version");
        // MAX over an empty table gives a DBNull, read as version 0. Convert accepts whichever
        // integer type the driver returns.
        return c.ExecuteScalar() is { } v and not DBNull ? Convert.ToInt32(v, System.Globalization.CultureInfo.InvariantCulture) : 0;
    }

    private DbConnection Open() => open();

    private static void Execute(DbConnection db, DbTransaction? tx, string sql)
    {
        using var c = Command(db, tx, sql);
        c.ExecuteNonQuery();
    }

    private static void AddDay(DbCommand c, DateOnly? day)
    {
        if (day is { } d)
        {
            Add(c, "@day", d.DayNumber);
        }
    }

    private static void Add(DbCommand c, string name, object value)
    {
        var p = c.CreateParameter();
        p.ParameterName = name;
        p.Value = value;
        c.Parameters.Add(p);
    }

    /// <summary>
    /// The caller disposes the command, and passes the transaction open on the connection so that
    /// the statement runs within it.
    /// </summary>
    private static DbCommand Command(DbConnection db, DbTransaction? tx, string sql)
    {
        var c = db.CreateCommand();
        c.CommandText = sql;
        c.Transaction = tx;
        return c;
    }

    /// <summary>
    /// One board's statements: the all-time one over every player's best, a day's over the bests of that day. Only
    /// the table and the day's condition differ; every value goes in as a parameter.
    /// </summary>
    private sealed class BoardSql(string table, bool daily)
    {
        /// <summary>
        /// Serves as both column list and conflict target, so it must match the table's primary key
        /// and the order of the values in Raise.
        /// </summary>
        private readonly string key = daily ? "day, player_id" : "player_id";

        // Board order: higher score first, then who reached it first, then the older player.
        public string Place => $"""
            SELECT 1 + (SELECT COUNT(*) FROM {table} b WHERE {(daily ? "b.day = me.day AND " : "")}(b.score > me.score OR (b.score = me.score
                AND (b.achieved_at < me.achieved_at OR (b.achieved_at = me.achieved_at AND b.player_id < me.player_id))))),
                me.score
            FROM {table} me WHERE {(daily ? "me.day = @day AND " : "")}me.player_id = @player
            """;

        /// <summary>
        /// The sort ends in player_id, unique within a board, so ties cannot shuffle between pages.
        /// Lives spent come from the run behind the best score.
        /// </summary>
        public string Rows => $"""
            SELECT b.player_id, p.name, b.score, r.lives_spent FROM {table} b
            JOIN players p ON p.id = b.player_id JOIN runs r ON r.id = b.run_id
            {(daily ? "WHERE b.day = @day" : "")}
            ORDER BY b.score DESC, b.achieved_at, b.player_id LIMIT @limit OFFSET @offset
            """;

        /// <summary>
        /// Strictly greater, so an equal score keeps the earlier run and its time, which decides
        /// ties.
        /// </summary>
        public string Raise => $"""
            INSERT INTO {table} ({key}, score, run_id, achieved_at) VALUES ({(daily ? "@day, @player" : "@player")}, @score, @run, @at)
            ON CONFLICT ({key}) DO UPDATE SET score = excluded.score, run_id = excluded.run_id, achieved_at = excluded.achieved_at
            WHERE excluded.score > {table}.score
            """;
    }
}
