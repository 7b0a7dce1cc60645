using System.Collections.Frozen;
using Wickerbolt.Engine;
using Wickerbolt.Host.Input;

namespace Wickerbolt.Cli;

/// <summary>
/// A script's keys and pad buttons: each pressed before its frame and let go before the next, through the same feed
/// as the window's keyboard and a real pad, so a scripted press means what a player's does, headless or not.
/// </summary>
internal sealed class ScriptedDevices
{
    private static readonly FrozenDictionary<string, (int Key, int Mods)> Keys = new Dictionary<string, (int, int)>
    {
        ["enter"] = (KeyFeed.EnterKey, 0),
        ["space"] = (KeyFeed.SpaceKey, 0),
        ["tab"] = (KeyFeed.TabKey, 0),
        ["shift+tab"] = (KeyFeed.TabKey, KeyFeed.ShiftModifier),
        ["up"] = (KeyFeed.UpKey, 0),
        ["down"] = (KeyFeed.DownKey, 0),
        ["left"] = (KeyFeed.LeftKey, 0),
        ["right"] = (KeyFeed.RightKey, 0),
        ["esc"] = (KeyFeed.EscapeKey, 0),
        ["m"] = (KeyFeed.MKey, 0),
        ["p"] = (KeyFeed.PKey, 0),
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private static readonly FrozenDictionary<string, PadButtons> Buttons = new Dictionary<string, PadButtons>
    {
        ["a"] = PadButtons.A,
        ["b"] = PadButtons.B,
        ["start"] = PadButtons.Start,
        ["up"] = PadButtons.Up,
        ["down"] = PadButtons.Down,
        ["left"] = PadButtons.Left,
        ["right"] = PadButtons.Right,
    }.ToFrozenDictionary(StringComparer.Ordinal);

    private readonly KeyFeed feed = new();
    private readonly List<(int Key, int Mods)> down = [];
    private PadButtons pad;

    public static bool IsKey(string name) => Keys.ContainsKey(name);

    public static bool IsPadButton(string name) => Buttons.ContainsKey(name);

    /// <summary>Lets go of what the last frame pressed.</summary>
    public void NextFrame()
    {
        for (var i = 0; i < down.Count; i++)
        {
            feed.Key(down[i].Key, false, down[i].Mods);
        }

        down.Clear();
        pad = PadButtons.None;
    }

    public void Key(string name)
    {
        var key = Keys[name];
        feed.Key(key.Key, true, key.Mods);
        down.Add(key);
    }

    public void Pad(string name) => pad |= Buttons[name];

    /// <summary>Hands this frame's presses and releases to the world, as the window does with its own.</summary>
    public void Feed(World world)
    {
        feed.Pad(pad);
        feed.Feed(world);
    }
}
