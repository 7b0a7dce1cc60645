/*
 * Checks which packages the local package manager reports as installed, judged by a plain text
 * list in the data folder. Each test builds a BareWorld, writes or omits the file named by
 * LocalPackageManager.FileName, and then asks for launch intents. The theory covers the list's
 * text rules; the fact covers a list that fails to read and is later mended.
 */
using Wickerbolt.Game.Local;

namespace Wickerbolt.Game.Tests.Local;

public sealed class LocalPackageManagerTests
{
    [Theory]
    [InlineData(null, "mirvane.hopscotch", false)]
    [InlineData("", "mirvane.hopscotch", false)]
    [InlineData("mirvane.hopscotch\n", "mirvane.hopscotch", true)]
    [InlineData("# what this desktop has\n\n  mirvane.hopscotch  \r\nmirvane.lanternfish", "mirvane.lanternfish", true)]
    [InlineData("mirvane.hopscotch", "Mirvane.Hopscotch", false)]
    [InlineData("#mirvane.hopscotch", "mirvane.hopscotch", false)]
    public void Installed_apps_are_the_names_listed_in_the_data_folder(string? file, string asked, bool installed)
    {
        using var bare = new BareWorld(_ => { });
        if (file != null)
        {
            File.WriteAllText(Path.Combine(bare.DataDir, LocalPackageManager.FileName), file);
        }

        var packages = new LocalPackageManager(bare.World);

        // An absent app gives a null intent, and null never equals the asked name, so one
        // comparison covers both outcomes.
        Assert.Equal(installed, packages.GetLaunchIntentForPackage(asked)?.PackageName == asked);
        Assert.Empty(bare.Log);
    }

    [Fact]
    public void A_list_that_cannot_be_read_fails_every_lookup_says_so_once_and_is_read_again_once_mended()
    {
        using var bare = new BareWorld(_ => { });
        var path = Path.Combine(bare.DataDir, LocalPackageManager.FileName);
        using (var huge = File.Create(path))
        {
            huge.SetLength(2 << 20);
        }

        var packages = new LocalPackageManager(bare.World);

        Assert.Throws<IOException>(() => packages.GetLaunchIntentForPackage("mirvane.hopscotch"));
        Assert.Throws<IOException>(() => packages.GetLaunchIntentForPackage("mirvane.hopscotch"));
        Assert.Contains("could not be read", Assert.Single(bare.Log), StringComparison.Ordinal);

        // The same manager instance is asked again, so success here shows that the earlier failure
        // was not remembered.
        File.WriteAllText(path, "mirvane.hopscotch\n");
        Assert.NotNull(packages.GetLaunchIntentForPackage("mirvane.hopscotch"));
    }
}
