using Wickerbolt.Engine.Store;

namespace Wickerbolt.Game.Promo;

/// <summary>
/// The times promoted entries were last chosen, kept in the store under their bundle ids. The ids come from the feed,
/// so only the latest few are kept: a feed of ever new ids would otherwise grow the store without end.
/// </summary>
internal static class PromoStamps
{
    /// <summary>Far more entries than a feed offers; a stamp dropped past it only lets its entry be shown again sooner.</summary>
    public const int Kept = 256;

    /// <summary>Stamps the entry with this time, dropping the oldest other stamps so that at most <see cref="Kept"/> stay.</summary>
    public static void Stamp(Preferences store, string bundleId, DateTimeOffset now)
    {
        var others = new List<(long Ticks, string Key)>();
        foreach (var key in store.TextKeys)
        {
            if (key != bundleId && StoredTime.DecodeTicks(store.GetString(key)) is { } ticks)
            {
                others.Add((ticks, key));
            }
        }

        if (others.Count >= Kept)
        {
            others.Sort();
            for (var i = 0; i <= others.Count - Kept; i++)
            {
                store.DeleteKey(others[i].Key);
            }
        }

        store.SetString(bundleId, StoredTime.Encode(now));
    }
}
