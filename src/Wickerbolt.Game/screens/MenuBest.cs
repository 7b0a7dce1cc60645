using System.Globalization;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>"BEST n" on the menu, read from the store whenever the menu opens; a first-time player sees nothing.</summary>
public sealed class MenuBest : Component
{
    protected override void OnEnable()
    {
        var best = World.Store.GetInt("high");
        var text = GameObject.RequireComponent<Text>();
        text.Enabled = best > 0;
        text.Value = best > 0 ? string.Create(CultureInfo.InvariantCulture, $"BEST {best}") : "";
    }
}
