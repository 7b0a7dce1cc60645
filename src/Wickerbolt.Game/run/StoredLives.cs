using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Run;

/// <summary>The stored extra lives, read and written the one way every part of the game reads and writes them.</summary>
public static class StoredLives
{
    public const string Key = "lives";

    /// <summary>Never below 0: a negative count, from a hand-edited or damaged store, is no life at all.</summary>
    public static int Read(Preferences store) => Math.Max(0, store.GetInt(Key));

    /// <summary>Stores the count, never below 0, and saves at once.</summary>
    public static void Write(Preferences store, int lives)
    {
        store.SetInt(Key, Math.Max(0, lives));
        store.Save();
    }
}
