namespace Wickerbolt.Server.Store;

/// <summary>The top of the all-time board, and the asking player's place with its neighbours (null and empty when not on it).</summary>
public sealed record Board(IReadOnlyList<BoardRow> Top, BoardRow? Me, IReadOnlyList<BoardRow> Around);
