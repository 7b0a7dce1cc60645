/*
 * Keeps the README's table of controls equal to the buttons that the game really builds.
 * AddControls collects button names from two games, one at the consent screen and one with the
 * further screens opened, while ReadmeControls reads the names from the table. The two sets must
 * match both ways, and the failure message lists what is missing on either side.
 */
using System.Text.RegularExpressions;
using Wickerbolt.Engine.Objects;
using Wickerbolt.Engine.UI;
using Wickerbolt.Game.Ads;
using Wickerbolt.Game.Platform;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Tests.Ads;

namespace Wickerbolt.Game.Tests.Screens;

public sealed partial class ControlNamesTests
{
    [Fact]
    public void The_readme_lists_every_control_the_screens_have_and_no_other()
    {
        var controls = new SortedSet<string>(StringComparer.Ordinal);
        // The consent screen needs a game of its own; the block disposes it before the next one
        // starts.
        using (var firstLaunch = new GameFixture(consent: false))
        {
            AddControls(firstLaunch, controls);
        }

        // The advert's and the games service's screens are built the first time one opens.
        using var game = new GameFixture();
        game.Click(SceneNames.More);
        game.Click(SceneNames.Achievements);
        game.Step(120);
        Adverts.CooldownOver(game);
        Adverts.Ready(game, AdKind.Interstitial);
        AdsManager.showInterstitial();
        game.Step(2);
        // Proves that both late screens were built; otherwise their buttons would be missing from
        // the set and the README would seem to list too much.
        Assert.NotNull(game.World.FindByName(SceneNames.AchievementsBack));
        Assert.NotNull(game.World.FindByName(SceneNames.AdClose));
        AddControls(game, controls);

        var listed = ReadmeControls();
        Assert.True(controls.SetEquals(listed), $"On a screen but not in the README: [{string.Join(", ", controls.Except(listed))}]; in the README but on no screen: [{string.Join(", ", listed.Except(controls))}]");
    }

    private static void AddControls(GameFixture game, SortedSet<string> into)
    {
        foreach (var root in game.World.Roots)
        {
            Walk(root, into);
        }
    }

    /// <summary>
    /// Goes down through the children without asking whether they are active, so the buttons of
    /// hidden panels count too.
    /// </summary>
    private static void Walk(Transform t, SortedSet<string> into)
    {
        if (t.GameObject.GetComponent<Button>() != null)
        {
            into.Add(t.GameObject.Name);
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Walk(t.GetChild(i), into);
        }
    }

    /// <summary>The names in the first column of the README's table of controls.</summary>
    private static SortedSet<string> ReadmeControls()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(dir.FullName, "Wickerbolt.slnx")))
        {
            dir = dir.Parent!;
        }

        var lines = File.ReadAllLines(Path.Combine(dir.FullName, "README.md"));
        // Goes to the heading, then to the first row starting with a bar, and drops the column
        // titles and the rule under them. The table ends at the first line without a leading bar.
        var table = lines.SkipWhile(l => l != "### Controls").Skip(1).SkipWhile(l => !l.StartsWith('|')).TakeWhile(l => l.StartsWith('|')).Skip(2);
        // A row starts with a bar, so part 0 is empty and part 1 is the first column. One cell may
        // name several controls, each in its own backticks.
        var names = table.SelectMany(row => Code().Matches(row.Split('|')[1]).Select(m => m.Groups[1].Value));
        return new SortedSet<string>(names, StringComparer.Ordinal);
    }

    [GeneratedRegex("`([^`]+)`")]
    private static partial Regex Code();
}
