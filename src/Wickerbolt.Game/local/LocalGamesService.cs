using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Games;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Records;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Local;

/// <summary>
/// The games service on the desktop: achievements and leaderboard scores kept in games.json in the data folder,
/// written whole like the store between frames after a report, and shown on the service's own two screens, drawn by
/// the game. Signing in takes a delay of unscaled game time and can be set to fail. Reports are kept whether the
/// player is signed in or not: there is nobody else's computer to send them to. Every call is a trace line.
/// </summary>
internal sealed class LocalGamesService : IGamesCache, IFrameService
{
    public const string FileName = "games.json";

    private readonly World world;
    private readonly GameSettings settings;
    private readonly SafeFile file;
    private readonly GamesRecord record = new();
    private readonly List<Completion> completions = [];
    private readonly Func<int, RunRecord?> recordOf;
    private GamesScreens? screens;
    private IReadOnlyList<BoardTab> boardTabs = LocalTabs;
    private Func<BoardTab, BoardView> boardView;
    private BoardTab boardShown;
    private bool loaded;
    private bool dirty;

    /// <summary>The tabs of the leaderboard screen with this service alone.</summary>
    internal static readonly IReadOnlyList<BoardTab> LocalTabs = [BoardTab.Today, BoardTab.ThisComputer];

    /// <param name="recordOf">The record of the run that just ended with this score, which tells a daily run's day.</param>
    public LocalGamesService(World world, GameSettings settings, Func<int, RunRecord?>? recordOf = null)
    {
        this.world = world;
        this.settings = settings;
        this.recordOf = recordOf ?? (static _ => null);
        boardView = LocalView;
        file = new SafeFile(Path.Combine(world.App.DataPath, FileName), "Games service file", "the games service's progress", world.App.Log);
        Achievements = LocalAchievements.For(settings.GPGSIds);
    }

    /// <summary>A sign-in has succeeded.</summary>
    public bool SignedIn { get; private set; }

    /// <summary>What is kept, read from the file on first use.</summary>
    public GamesRecord Record
    {
        get
        {
            if (!loaded)
            {
                loaded = true;
                file.Load(record.Read);
            }

            return record;
        }
    }

    internal IReadOnlyList<LocalAchievement> Achievements { get; }

    /// <summary>The game's one leaderboard.</summary>
    public Leaderboard HighScores => Record.Board(settings.GPGSIds.leaderboard_highscores);

    /// <summary>The daily run's board on this computer for a day, or null while it has no score.</summary>
    public Leaderboard? DailyBoard(DateOnly day) => Record.Find(DailyRun.BoardId(settings.GPGSIds.leaderboard_daily, day));

    public DateOnly Today => DailyRun.Day(world.Clock.UtcNow);

    public void Activate()
    {
        world.Trace("service", "games.activate");
        _ = Record;
    }

    public void SetDebugLog(bool on) => world.Trace("service", "games.debug-log", on ? "on" : "off");

    public void Authenticate(Action<bool> onComplete)
    {
        world.Trace("service", "games.sign-in");
        completions.Add(new Completion(world.Time.UnscaledTime + settings.SignInDelay, onComplete, !settings.SignInFails, true));
    }

    public void ReportProgress(string achievementId, double percent, Action<bool> onComplete)
    {
        world.Trace("service", "games.report-progress", achievementId);
        var known = IsAchievement(achievementId);
        if (known && percent >= 100.0 && Record.Unlock(achievementId, world.Clock.UtcNow))
        {
            dirty = true;
        }

        completions.Add(new Completion(world.Time.UnscaledTime, onComplete, known, false));
    }

    public void ReportScore(long score, string leaderboardId, Action<bool> onComplete)
    {
        world.Trace("service", "games.report-score", string.Create(CultureInfo.InvariantCulture, $"{leaderboardId} {score}"));
        var daily = leaderboardId == settings.GPGSIds.leaderboard_daily;
        var known = daily || leaderboardId == settings.GPGSIds.leaderboard_highscores;
        if (known)
        {
            // A run across midnight belongs to the day it started on.
            var board = daily ? DailyRun.BoardId(leaderboardId, DayOf(score)) : leaderboardId;
            Record.Board(board).Add(new ScoreEntry(score, world.Clock.UtcNow));
            dirty = true;
            RefreshBoards();
        }

        completions.Add(new Completion(world.Time.UnscaledTime, onComplete, known, false));
    }

    public void ShowAchievementsUI()
    {
        world.Trace("service", "games.show-achievements");
        ShowUnlocks();
    }

    public void ShowLeaderboardUI()
    {
        world.Trace("service", "games.show-leaderboard");
        OpenBoards(LocalTabs, BoardTab.ThisComputer, LocalView);
    }

    /// <summary>Opens the leaderboard screen on these tabs, each drawn by <paramref name="view"/>.</summary>
    public void OpenBoards(IReadOnlyList<BoardTab> tabs, BoardTab first, Func<BoardTab, BoardView> view)
    {
        boardTabs = tabs;
        boardView = view;
        ShowBoard(first);
    }

    /// <summary>Draws the open leaderboard screen again, for what has come in since.</summary>
    public void RefreshBoards()
    {
        if (RefreshingBoards)
        {
            ShowBoard(boardShown);
        }
    }

    /// <summary>Draws the open achievements screen again, or opens it.</summary>
    public void ShowUnlocks() => Screens().ShowAchievements(Achievements, Record.Unlocked, SignedIn);

    public bool AchievementsOpen => screens?.Open == "achievements";

    /// <summary>The leaderboard screen is open.</summary>
    public bool RefreshingBoards => screens?.Open == "leaderboard";

    /// <summary>An unlock reached on another machine: kept here with the earlier date of the two.</summary>
    public void MergeUnlock(string achievementId, DateTimeOffset time)
    {
        if (IsAchievement(achievementId) && Record.Merge(achievementId, time))
        {
            dirty = true;
        }
    }

    /// <summary>This computer's two boards.</summary>
    public BoardView LocalView(BoardTab tab) => tab == BoardTab.Today
        ? BoardView.Local(DailyBoard(Today), "Today's daily run on this computer", "No daily run today yet.\nDAILY RUN is under MORE.", true)
        : BoardView.Local(HighScores, "Your best ten on this computer", "No scores yet.\nEvery run that scores comes here.", false);

    public void BetweenFrames()
    {
        if (completions.Count > 0)
        {
            Complete(world.Time.UnscaledTime);
        }

        if (dirty)
        {
            dirty = false;
            file.Save(record.Write);
        }
    }

    /// <summary>Writes what the last frame reported.</summary>
    public void Dispose()
    {
        if (dirty)
        {
            dirty = false;
            file.Save(record.Write);
        }
    }

    private void Complete(double now)
    {
        // A completion may ask for more; those wait for the next frame.
        var count = completions.Count;
        for (var i = 0; i < count; i++)
        {
            var c = completions[i];
            if (now < c.At - 1e-6)
            {
                continue;
            }

            completions.RemoveAt(i);
            i--;
            count--;
            if (c.SignIn)
            {
                SignedIn |= c.Success;
                world.Trace("service", "games.sign-in-complete", c.Success ? "ok" : "failed");
            }

            c.Callback(c.Success);
        }
    }

    private void ShowBoard(BoardTab tab)
    {
        boardShown = tab;
        Screens().ShowLeaderboard(boardView(tab), boardTabs, tab, SignedIn);
    }

    private void PickBoard(BoardTab tab)
    {
        world.Trace("service", "games.board-tab", tab.ToString());
        ShowBoard(tab);
    }

    private DateOnly DayOf(long score) =>
        score <= int.MaxValue && recordOf((int)score) is { } record && DailyRun.DayOf(record) is { } day ? day : Today;

    private bool IsAchievement(string id)
    {
        for (var i = 0; i < Achievements.Count; i++)
        {
            if (Achievements[i].Id == id)
            {
                return true;
            }
        }

        return false;
    }

    private GamesScreens Screens() => screens ??= new GamesScreens(world, Achievements.Count, PickBoard);

    private readonly record struct Completion(double At, Action<bool> Callback, bool Success, bool SignIn);
}
