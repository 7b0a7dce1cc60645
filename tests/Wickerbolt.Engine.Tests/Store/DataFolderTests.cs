/*
 * Checks that a claim on a data folder creates it, shuts out a second claim even within the same
 * process, and ends when the claim is disposed.
 */
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Engine.Tests.Store;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "wickerbolt-folder-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void A_claimed_folder_is_refused_to_a_second_claim_until_it_is_let_go()
    {
        var folder = Path.Combine(_dir, "a", "b");

        using (var first = DataFolder.Claim(folder))
        {
            Assert.Equal(folder, first.Path);
            Assert.True(Directory.Exists(folder));

            var e = Assert.Throws<DataFolderException>(() => DataFolder.Claim(folder));
            Assert.True(e.InUse);
            Assert.Equal($"the data folder '{folder}' is in use by another copy of the game", e.Message);
        }

        // Claiming again works only because the using block above has disposed the first claim.
        // The lock file is looked for while this claim is held.
        using var again = DataFolder.Claim(folder);
        Assert.True(File.Exists(Path.Combine(folder, DataFolder.LockFileName)));
    }
}
