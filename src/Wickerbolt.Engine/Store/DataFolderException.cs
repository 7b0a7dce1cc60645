namespace Wickerbolt.Engine.Store;

/// <summary>The data folder cannot be used, or is in use by another process; the message says which, in one line.</summary>
public sealed class DataFolderException : Exception
{
    public DataFolderException(string path, string problem, bool inUse)
        : base($"the data folder '{path}' {problem}")
    {
        InUse = inUse;
    }

    /// <summary>True when the folder is fine but another process holds it.</summary>
    public bool InUse { get; }
}
