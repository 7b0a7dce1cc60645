namespace Wickerbolt.Game.Platform;

/// <summary>Told each display state of one kind of advert, on the main thread; the tag names the advert's placement.</summary>
public delegate void AdDisplayListener(string adState, string adTag);
