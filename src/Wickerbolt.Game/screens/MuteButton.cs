using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.Rendering;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Services;

namespace Wickerbolt.Game.Screens;

/// <summary>The sound switch: flips the stored "mute", saves it at once, and shows which way it stands.</summary>
public sealed class MuteButton : Component
{
    public Texture btn_muted = null!;
    public Texture btn_unmuted = null!;

    private bool shownMuted;

    protected override void Setup() => Show(World.Store.GetInt("mute") > 0);

    // Another switch (the settings', the M key) may flip the sound while this one is on screen.
    protected override void Step()
    {
        var muted = World.Store.GetInt("mute") > 0;
        if (muted != shownMuted)
        {
            Show(muted);
        }
    }

    public void toggleMute()
    {
        // Played under the old setting: heard when the sound goes off, not when it comes back.
        Sounds.Of(World).HandleClick();
        var store = World.Store;
        if (store.GetInt("mute") <= 0)
        {
            AnalyticsLogs.Instance.LogButtonClick("Mute:ON");
            Show(true);
            store.SetInt("mute", 1);
        }
        else
        {
            AnalyticsLogs.Instance.LogButtonClick("Mute:OFF");
            Show(false);
            store.SetInt("mute", 0);
        }

        store.Save();
    }

    // Hidden too: the M key flips the switch of a screen that is not up.
    private void Show(bool muted)
    {
        shownMuted = muted;
        GameObject.GetComponentInChildren<Image>(includeInactive: true)!.Sprite = muted ? btn_muted : btn_unmuted;
    }
}
