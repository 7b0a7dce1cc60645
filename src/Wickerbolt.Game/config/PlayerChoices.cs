using Wickerbolt.Engine;

namespace Wickerbolt.Game.Config;

/// <summary>
/// The player's own settings, kept in the preferences beside "mute" (settings.json is the deployment's, and gives the
/// music's defaults): loudness in tenths from 0 to 10, switches 0 or 1. A stored value out of its range is said in
/// one line, read as its default and dropped.
/// </summary>
public static class PlayerChoices
{
    public const string SoundVolume = "soundVolume";
    public const string Music = "music";
    public const string MusicVolume = "musicVolume";
    public const string ReduceFlashing = "reduceFlashing";

    /// <summary>The steps of a loudness.</summary>
    public const int Steps = 10;

    /// <summary>A loudness in steps, or <paramref name="fallback"/> when none is stored or the stored one is damaged.</summary>
    public static int Level(World world, string key, int fallback) => Read(world, key, Steps, fallback);

    /// <summary>A loudness from 0 to 1: the stored steps, or <paramref name="fallback"/>.</summary>
    public static float Loudness(World world, string key, float fallback)
    {
        var steps = Read(world, key, Steps, -1);
        return steps < 0 ? fallback : steps / (float)Steps;
    }

    public static bool Switch(World world, string key, bool fallback) => Read(world, key, 1, fallback ? 1 : 0) == 1;

    /// <summary>Stores a choice and saves the store at once.</summary>
    public static void Keep(World world, string key, int value)
    {
        world.Store.SetInt(key, value);
        world.Store.Save();
    }

    public static int ToSteps(float loudness) => (int)MathF.Round(Math.Clamp(loudness, 0f, 1f) * Steps);

    private static int Read(World world, string key, int max, int fallback)
    {
        if (!world.Store.HasKey(key))
        {
            return fallback;
        }

        var store = world.Store;
        var value = store.GetInt(key);
        if (!store.TextKeys.Contains(key) && value >= 0 && value <= max)
        {
            return value;
        }

        var shown = store.TextKeys.Contains(key) ? $"\"{store.GetString(key)}\"" : value.ToString(System.Globalization.CultureInfo.InvariantCulture);
        world.App.Log($"Stored setting \"{key}\" is {shown}, not a whole number from 0 to {max}: using its default.");

        // Dropped, so that it is said once and not at every scene load.
        store.DeleteKey(key);
        store.Save();
        return fallback;
    }
}
