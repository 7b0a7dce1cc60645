using System.Reflection;

namespace Wickerbolt.Game;

/// <summary>The game's version, as the build stamps it on the assembly.</summary>
public static class GameVersion
{
    /// <summary>Like "1.0.0".</summary>
    public static string Number { get; } =
        typeof(GameVersion).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "0.0.0";
}
