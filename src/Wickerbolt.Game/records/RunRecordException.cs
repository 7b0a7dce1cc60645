namespace Wickerbolt.Game.Records;

/// <summary>A run record that cannot be read or breaks its bounds; the message says which, in a few words.</summary>
public sealed class RunRecordException(string message) : Exception(message)
{
    /// <summary>The record is laid out for another version of the game, so it may be sound there.</summary>
    public bool OtherFormat { get; init; }
}
