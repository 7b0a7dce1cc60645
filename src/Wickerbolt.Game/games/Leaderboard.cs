namespace Wickerbolt.Game.Games;

/// <summary>One leaderboard of the local games service: its best scores, best first, and the latest one reported.</summary>
public sealed class Leaderboard
{
    /// <summary>How many of the best scores are kept.</summary>
    public const int Kept = 10;

    private readonly List<ScoreEntry> best = [];

    public IReadOnlyList<ScoreEntry> Best => best;

    public ScoreEntry? Latest { get; private set; }

    /// <summary>Takes a score as the latest; it joins the best ones if it beats one of them (an equal score stays below).</summary>
    public void Add(ScoreEntry entry)
    {
        Latest = entry;
        Place(entry);
    }

    /// <summary>Restores a board as it was kept.</summary>
    internal void Restore(IEnumerable<ScoreEntry> kept, ScoreEntry? latest)
    {
        foreach (var entry in kept)
        {
            Place(entry);
        }

        Latest = latest;
    }

    /// <summary>Where the latest score stands among the best ones, or -1 when it is not among them.</summary>
    public int LatestRank() => Latest is { } latest ? best.IndexOf(latest) : -1;

    private void Place(ScoreEntry entry)
    {
        var at = best.FindIndex(e => e.Score < entry.Score);
        best.Insert(at < 0 ? best.Count : at, entry);
        if (best.Count > Kept)
        {
            best.RemoveAt(Kept);
        }
    }
}
