namespace Wickerbolt.Game.Records;

/// <summary>A run record that cannot be read or breaks its bounds; the message says which, in a few words.</summary>
public sealed class RunRecordException(string message) : Exception(message);
