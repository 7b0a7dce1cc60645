/*
 * Guards the list of art prints by drawing every picture and comparing its print with the listed
 * one. With the refresh variable set to 1, the first test rewrites the list instead of checking
 * it. The second test checks that formatting and parsing the list undo each other.
 */
using Wickerbolt.Game.Art;

namespace Wickerbolt.Game.Tests.Art;

public sealed class ArtPrintsTests
{
    private const string Refresh = "WICKERBOLT_REFRESH_ART_PRINTS";

    /// <summary>
    /// A picture drawn otherwise than its listed print says would be read back stale from every player's cache.
    /// </summary>
    [Fact]
    public void Every_picture_is_listed_under_the_print_it_is_drawn_with_now()
    {
        var all = ArtBaker.All();
        // Pictures are drawn in parallel, but AsOrdered keeps their order, so a refreshed list
        // does not shuffle between runs.
        var drawn = all.AsParallel().AsOrdered().Select(t => (t.Name, Print: ArtPrints.Of(t))).ToList();
        // Names are the list's keys, so a repeated name would leave one picture unchecked.
        Assert.Empty(drawn.GroupBy(p => p.Name).Where(g => g.Count() > 1).Select(g => g.Key));

        if (Environment.GetEnvironmentVariable(Refresh) == "1")
        {
            File.WriteAllText(ListPath(), ArtPrints.Format(drawn));
            return;
        }

        // A picture missing from the list gets None and so counts as changed.
        var changed = drawn.Where(p => ArtPrints.Current.GetValueOrDefault(p.Name, ArtPrints.None) != p.Print).Select(p => p.Name).ToList();
        var gone = ArtPrints.Current.Keys.Except(drawn.Select(p => p.Name)).ToList();
        Assert.True(
            changed.Count == 0 && gone.Count == 0,
            $"Pictures drawn otherwise than listed: {string.Join(", ", changed)}; listed but gone: {string.Join(", ", gone)}. "
            + $"Refresh the list with `{Refresh}=1 dotnet test tests/Wickerbolt.Game.Tests --filter FullyQualifiedName~ArtPrintsTests` and commit it.");
    }

    [Fact]
    public void The_list_reads_back_as_written_and_a_picture_it_lacks_has_no_print()
    {
        (string, ulong)[] prints = [("sky", 0x0123456789abcdef), ("pig shocked", 1), ("x", ulong.MaxValue)];

        // The samples include a name with a space and the largest print.
        var read = ArtPrints.Parse(ArtPrints.Format(prints));

        Assert.Equal(prints.ToDictionary(p => p.Item1, p => p.Item2), read);
        Assert.Equal(ArtPrints.None, read.GetValueOrDefault("moon", ArtPrints.None));
    }

    private static string ListPath() => Repository.File("src", "Wickerbolt.Game", "art", ArtPrints.FileName);
}
