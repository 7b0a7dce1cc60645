/*
 * Checks that the promotion's stored time stamps stay bounded. It fills the store file by hand
 * almost to its size cap, launches the game with one new id after another, then reads the file
 * back to see that unrelated settings survive and that the oldest stamps made way.
 */
using System.Globalization;
using System.Text;
using Wickerbolt.Engine.Store;
using Wickerbolt.Game.Promo;

namespace Wickerbolt.Game.Tests.Promo;

public sealed class StoreGrowthTests : IAsyncLifetime
{
    private PromoRig rig = null!;

    public async ValueTask InitializeAsync() => rig = await PromoRig.StartAsync();

    public async ValueTask DisposeAsync() => await rig.DisposeAsync();

    [Fact]
    public void A_feed_of_ever_new_long_ids_never_grows_the_store_past_what_it_reads_back()
    {
        // A store a few stamps short of its cap, left by feeds of long ids before stamps were bounded.
        rig.Launch();
        // This first launch serves to learn where the store's file lies.
        var path = rig.World.Store.FilePath;
        var file = new StringBuilder("{\n  \"ints\": {\n    \"dataConsent\": 1,\n    \"high\": 1686\n  },\n  \"texts\": {\n");
        var stamps = 0;
        // Each line takes over 260 characters, so at most five more fit in the 1500 left, while 14
        // new ids follow.
        for (; file.Length < SafeFile.MaxFileSize - 1500; stamps++)
        {
            // Higher numbers are older: entry 0 is stamped at the new year and entry n lies n
            // seconds before it.
            file.Append(CultureInfo.InvariantCulture, $"    \"{Id("old", stamps)}\": \"{StoredTime.Encode(PromoRig.NewYear2020.AddSeconds(-stamps))}\",\n");
        }

        File.WriteAllText(path, file.ToString().TrimEnd(',', '\n') + "\n  }\n}");

        string[] launched = [.. Enumerable.Range(0, 14).Select(n => Id("new", n))];
        foreach (var id in launched)
        {
            // Gives each new id a later stamp than all those before it.
            rig.Clock.UtcNow += TimeSpan.FromMinutes(1);
            rig.Feed = PromoRig.FeedOf(PromoRig.Entry(id, 600, rig.PictureUrl));
            rig.Launch();
            rig.Settle();
            Assert.True(new FileInfo(path).Length <= SafeFile.MaxFileSize, $"The store passed its cap at {id[..8]}.");
        }

        var reopened = new Preferences(path, rig.Log.Add);
        Assert.Equal((1686, 1), (reopened.GetInt("high"), reopened.GetInt("dataConsent")));
        Assert.Equal(PromoStamps.Kept, reopened.TextKeys.Count);
        Assert.All(launched, id => Assert.True(reopened.HasKey(id), id));
        Assert.Contains(Id("old", 0), reopened.TextKeys);
        Assert.DoesNotContain(Id("old", stamps - 1), reopened.TextKeys);
        Assert.Empty(rig.Log);
    }

    // 255 characters, the longest id a feed may give.
    private static string Id(string kind, int n) => kind + "." + n.ToString("D6", CultureInfo.InvariantCulture) + new string('x', 255 - 11);
}
