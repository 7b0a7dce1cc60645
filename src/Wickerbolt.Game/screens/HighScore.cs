using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>Shows the stored best score as it was when its screen opened.</summary>
public sealed class HighScore : Component
{
    protected override void OnEnable() => GameObject.RequireComponent<Text>().SetNumber(World.Store.GetInt("high"));
}
