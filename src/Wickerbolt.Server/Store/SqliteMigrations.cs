/*
 * Defines the SQLite tables and indexes as SQL scripts, which SqliteGamesStore hands to its base
 * class. Later scripts build on earlier ones: the second alters runs and refers to players, so it
 * cannot run first. The primary keys of best and daily_best allow one row per player and one per
 * player and day; their order indexes put high scores first, then the earlier achieved_at, then
 * the lower player_id.
 */
namespace Wickerbolt.Server.Store;

/// <summary>The schema, one step per version, applied in order at start; a step once shipped never changes.</summary>
internal static class SqliteMigrations
{
    /// <summary>
    /// Position in the array is the order, so a new step goes at the end. The added day column
    /// allows null because SQLite refuses a new NOT NULL column without a default; existing runs
    /// read as null.
    /// </summary>
    public static readonly string[] Steps =
    [
        """
        CREATE TABLE players (
            id INTEGER PRIMARY KEY,
            token_hash BLOB NOT NULL,
            name TEXT,
            created_at INTEGER NOT NULL);
        CREATE TABLE runs (
            id INTEGER PRIMARY KEY,
            player_id INTEGER NOT NULL REFERENCES players (id),
            score INTEGER NOT NULL,
            lives_at_start INTEGER NOT NULL,
            lives_spent INTEGER NOT NULL,
            frames INTEGER NOT NULL,
            game_version TEXT NOT NULL,
            record BLOB NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX runs_player ON runs (player_id);
        CREATE TABLE best (
            player_id INTEGER PRIMARY KEY REFERENCES players (id),
            score INTEGER NOT NULL,
            run_id INTEGER NOT NULL REFERENCES runs (id),
            achieved_at INTEGER NOT NULL);
        CREATE INDEX best_order ON best (score DESC, achieved_at, player_id);
        """,
        """
        ALTER TABLE runs ADD COLUMN day INTEGER;
        CREATE TABLE daily_best (
            day INTEGER NOT NULL,
            player_id INTEGER NOT NULL REFERENCES players (id),
            score INTEGER NOT NULL,
            run_id INTEGER NOT NULL REFERENCES runs (id),
            achieved_at INTEGER NOT NULL,
            PRIMARY KEY (day, player_id));
        CREATE INDEX daily_best_order ON daily_best (day, score DESC, achieved_at, player_id);
        CREATE TABLE achievements (
            player_id INTEGER NOT NULL REFERENCES players (id),
            achievement TEXT NOT NULL,
            reached_at INTEGER NOT NULL,
            PRIMARY KEY (player_id, achievement));
        """,
    ];
}
