namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>One share as the sheet shows it: the chooser's title, the text, the picture's file, and whether that file holds this share's picture.</summary>
/// <param name="PictureReady">False when the capture could not be written, or there is no picture file at all.</param>
public sealed record ShareRequest(string Title, string Message, string? PicturePath, bool PictureReady);
