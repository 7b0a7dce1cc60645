namespace Wickerbolt.Game.Scenes.Overlays;

/// <summary>The house advert's cards: the game's own tips, one a showing, round and round.</summary>
internal static class HouseTips
{
    public static readonly (string Headline, string Text)[] All =
    [
        ("WATCH THE NEAREST GATE", "Only the gate about to reach\nthe pig matters. Flip just\nbefore it arrives."),
        ("SHAPES, NOT JUST COLOURS", "Blue gates wear rings,\norange gates wear triangles.\nThe corner badge shows\nwhich is live."),
        ("PAST FIFTY, IT SPEEDS UP", "After 50 points the gates\ncome faster and faster.\nKeep your taps calm."),
        ("SPARE LIVES STAY", "Extra lives are kept between\nruns. Each one saves the pig\nfrom one live gate."),
    ];
}
