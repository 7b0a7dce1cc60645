using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;

namespace Wickerbolt.Game.Screens;

/// <summary>Makes every button on its object and its active descendants usable again; bound to a control or an animation.</summary>
public sealed class enableButtons : Component
{
    public void buttonsEnable()
    {
        var found = new List<Button>();
        GameObject.GetComponentsInChildren(found);
        for (var i = 0; i < found.Count; i++)
        {
            found[i].Interactable = true;
        }
    }
}
