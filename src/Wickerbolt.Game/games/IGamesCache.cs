namespace Wickerbolt.Game.Games;

/// <summary>The games service kept on this computer, as the online client uses it: its record and its screens.</summary>
internal interface IGamesCache : Platform.IGamesClient
{
    GamesRecord Record { get; }

    DateOnly Today { get; }

    bool AchievementsOpen { get; }

    bool RefreshingBoards { get; }

    void OpenBoards(IReadOnlyList<BoardTab> tabs, BoardTab first, Func<BoardTab, BoardView> view);

    void RefreshBoards();

    void ShowUnlocks();

    void MergeUnlock(string achievementId, DateTimeOffset time);

    BoardView LocalView(BoardTab tab);
}
