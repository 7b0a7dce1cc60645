using Wickerbolt.Game.Platform;

namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>What the desktop around the game offers the share sheet; each part may be missing (headless, or a system without it).</summary>
public sealed record DesktopShell(IClipboard? Clipboard, IFolderOpener? FolderOpener, string? PicturesFolder);
