using System.Globalization;

namespace Wickerbolt.Game.Promo;

/// <summary>
/// The form a promoted entry's last showing is stored in: decimal digits of a 64-bit integer whose low 62 bits count
/// 100-nanosecond ticks since 0001-01-01 UTC and whose top bits are 01, the mark of a UTC time.
/// </summary>
internal static class StoredTime
{
    private const long UtcMark = 1L << 62;
    private const long TickBits = UtcMark - 1;

    public static string Encode(DateTimeOffset time) => (time.UtcTicks | UtcMark).ToString(CultureInfo.InvariantCulture);

    /// <summary>The ticks of a stored text, or null when it is not a decimal 64-bit integer.</summary>
    public static long? DecodeTicks(string stored) =>
        long.TryParse(stored, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var value) ? value & TickBits : null;

    /// <summary>Whole seconds from then to now, towards zero, held to the 32-bit range.</summary>
    public static int SecondsSince(long thenTicks, DateTimeOffset now)
    {
        // Both sides are below 2^62, so the difference cannot overflow, even for ticks past the calendar's end.
        var seconds = (now.UtcTicks - thenTicks) / TimeSpan.TicksPerSecond;
        return (int)Math.Clamp(seconds, int.MinValue, int.MaxValue);
    }
}
