using System.Globalization;
using Wickerbolt.Engine;
using Wickerbolt.Engine.App;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Config;
using Wickerbolt.Game.Games;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Local;

/// <summary>
/// The games service on the desktop: achievements and leaderboard scores kept in games.json in the data folder,
/// written whole like the store between frames after a report, and shown on the service's own two screens, drawn by
/// the game. Signing in takes a delay of unscaled game time and can be set to fail. Reports are kept whether the
/// player is signed in or not: there is nobody else's computer to send them to. Every call is a trace line.
/// </summary>
public sealed class LocalGamesService : IGamesClient, IFrameService
{
    public const string FileName = "games.json";

    private readonly World world;
    private readonly GameSettings settings;
    private readonly SafeFile file;
    private readonly GamesRecord record = new();
    private readonly List<Completion> completions = [];
    private GamesScreens? screens;
    private bool loaded;
    private bool dirty;

    public LocalGamesService(World world, GameSettings settings)
    {
        this.world = world;
        this.settings = settings;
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
        var known = leaderboardId == settings.GPGSIds.leaderboard_highscores;
        if (known)
        {
            Record.Board(leaderboardId).Add(new ScoreEntry(score, world.Clock.UtcNow));
            dirty = true;
        }

        completions.Add(new Completion(world.Time.UnscaledTime, onComplete, known, false));
    }

    public void ShowAchievementsUI()
    {
        world.Trace("service", "games.show-achievements");
        Screens().ShowAchievements(Achievements, Record, SignedIn);
    }

    public void ShowLeaderboardUI()
    {
        world.Trace("service", "games.show-leaderboard");
        Screens().ShowLeaderboard(HighScores, SignedIn);
    }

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

    private GamesScreens Screens() => screens ??= new GamesScreens(world, Achievements.Count);

    private readonly record struct Completion(double At, Action<bool> Callback, bool Success, bool SignIn);
}
