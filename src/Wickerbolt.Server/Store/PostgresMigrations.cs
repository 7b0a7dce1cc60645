/*
 * Holds the SQL that PostgresGamesStore passes to SqlGamesStore, whose constructor brings the
 * database up to date with it. Lock runs first in each migration transaction; as a
 * transaction-level advisory lock it is released by the commit or rollback, so nothing unlocks it
 * by hand. One entry of Steps then runs in that same transaction, so a step that fails leaves the
 * database at the version before it.
 */
namespace Wickerbolt.Server.Store;

/// <summary>The schema on PostgreSQL, one step per version, the same tables as on SQLite; a step once shipped never changes.</summary>
internal static class PostgresMigrations
{
    // Several instances may start at once on one database: the first to take this lock migrates, the others wait.
    public const string Lock = "SELECT pg_advisory_xact_lock(7312029)";

    /// <summary>
    /// A step's index is the version it starts from: the first takes version 0 to 1, the second 1
    /// to 2, and the array's length is the version the service expects. New steps therefore go at
    /// the end. Both board indexes follow the sort order that BoardSql uses.
    /// </summary>
    public static readonly string[] Steps =
    [
        """
        CREATE TABLE players (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            token_hash BYTEA NOT NULL,
            name TEXT,
            created_at BIGINT NOT NULL);
        CREATE TABLE runs (
            id BIGINT GENERATED ALWAYS AS IDENTITY PRIMARY KEY,
            player_id BIGINT NOT NULL REFERENCES players (id),
            score BIGINT NOT NULL,
            lives_at_start BIGINT NOT NULL,
            lives_spent BIGINT NOT NULL,
            frames BIGINT NOT NULL,
            game_version TEXT NOT NULL,
            record BYTEA NOT NULL,
            created_at BIGINT NOT NULL);
        CREATE INDEX runs_player ON runs (player_id);
        CREATE TABLE best (
            player_id BIGINT PRIMARY KEY REFERENCES players (id),
            score BIGINT NOT NULL,
            run_id BIGINT NOT NULL REFERENCES runs (id),
            achieved_at BIGINT NOT NULL);
        CREATE INDEX best_order ON best (score DESC, achieved_at, player_id);
        """,
        """
        ALTER TABLE runs ADD COLUMN day INTEGER;
        CREATE TABLE daily_best (
            day INTEGER NOT NULL,
            player_id BIGINT NOT NULL REFERENCES players (id),
            score BIGINT NOT NULL,
            run_id BIGINT NOT NULL REFERENCES runs (id),
            achieved_at BIGINT NOT NULL,
            PRIMARY KEY (day, player_id));
        CREATE INDEX daily_best_order ON daily_best (day, score DESC, achieved_at, player_id);
        CREATE TABLE achievements (
            player_id BIGINT NOT NULL REFERENCES players (id),
            achievement TEXT NOT NULL,
            reached_at BIGINT NOT NULL,
            PRIMARY KEY (player_id, achievement));
        """,
    ];
}
