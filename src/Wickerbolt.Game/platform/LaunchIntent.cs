namespace Wickerbolt.Game.Platform;

/// <summary>What would start an installed app: here only which package it starts.</summary>
public sealed record LaunchIntent(string PackageName);
