using System.Collections;
using Wickerbolt.Engine.Objects;

namespace Wickerbolt.Game.Sharing;

/// <summary>
/// Where the link buttons' app-then-web waits run: on the kept services, so that a page asked for opens whatever
/// screen comes next (Play hides the menu the buttons sit on, and hiding an object ends its routines). Its own pause
/// hook stands in for the hooks of buttons that are hidden meanwhile, so leaving the game still cancels the page.
/// </summary>
public sealed class LinkWaits : Component
{
    public const string Tag = "link_waits";

    private readonly List<ILeavesApp> waiting = [];

    /// <summary>Runs a button's routine here, telling its owner of every pause or resume until it ends.</summary>
    public void Run(ILeavesApp owner, IEnumerator routine) => StartRoutine(Watched(owner, routine));

    // Both ways, as a button's own hook does.
    protected override void OnAppPause(bool paused)
    {
        for (var i = 0; i < waiting.Count; i++)
        {
            waiting[i].LeftApp = true;
        }
    }

    private IEnumerator Watched(ILeavesApp owner, IEnumerator routine)
    {
        waiting.Add(owner);
        while (routine.MoveNext())
        {
            yield return routine.Current;
        }

        waiting.Remove(owner);
    }
}
