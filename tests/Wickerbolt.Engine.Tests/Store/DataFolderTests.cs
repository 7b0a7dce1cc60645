/*
 * Claims data folders under a temporary directory and checks that a claim keeps others out until
 * it is disposed. The claim rests on a lock file inside the folder, so the second test puts
 * something else in that file's place first and checks that it is moved away without touching what
 * it points to. Each case has a directory of its own, deleted in Dispose.
 */
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Engine.Tests.Store;

public sealed class DataFolderTests : IDisposable
{
    /// <summary>
    /// Only a name so far: each test has to create it, directly or through Claim, or the delete in
    /// Dispose throws.
    /// </summary>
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

            // A claim by the same process is refused too, so one test can play both copies of the
            // game.
            var e = Assert.Throws<DataFolderException>(() => DataFolder.Claim(folder));
            Assert.True(e.InUse);
            Assert.Equal($"the data folder '{folder}' is in use by another copy of the game", e.Message);
        }

        using var again = DataFolder.Claim(folder);
        Assert.True(File.Exists(Path.Combine(folder, DataFolder.LockFileName)));
    }

    [LinuxTheory]
    [InlineData("a link to nothing")]
    [InlineData("a link to a file")]
    [InlineData("a pipe")]
    [InlineData("a folder")]
    public void What_is_not_a_file_in_the_place_of_the_lock_is_set_aside_in_one_line_and_the_lock_made_inside(string kind)
    {
        var folder = Path.Combine(_dir, "data");
        var outside = Path.Combine(_dir, "outside");
        Directory.CreateDirectory(folder);
        Directory.CreateDirectory(outside);
        File.WriteAllText(Path.Combine(outside, "file"), "theirs");
        var lockPath = Path.Combine(folder, DataFolder.LockFileName);
        switch (kind)
        {
            case "a link to nothing":
                // The target does not exist. Opening the lock through this link could create it
                // outside, which the listing at the end would show.
                File.CreateSymbolicLink(lockPath, Path.Combine(outside, "lock"));
                break;
            case "a link to a file":
                File.CreateSymbolicLink(lockPath, Path.Combine(outside, "file"));
                break;
            case "a pipe":
                using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", [lockPath]))
                {
                    mkfifo.WaitForExit();
                }

                break;
            default:
                Directory.CreateDirectory(lockPath);
                break;
        }

        var reports = new List<string>();
        using (DataFolder.Claim(folder, reports.Add))
        {
            // The lock made in place of the old entry must hold like any other.
            Assert.Throws<DataFolderException>(() => DataFolder.Claim(folder));
        }

        Assert.Contains(lockPath + ".damaged-1", Assert.Single(reports));
        Assert.True(File.Exists(lockPath));
        // A null target means a real file stands here, not a link.
        Assert.Null(new FileInfo(lockPath).LinkTarget);
        Assert.Equal(["file"], Directory.GetFileSystemEntries(outside).Select(Path.GetFileName));
        Assert.Equal("theirs", File.ReadAllText(Path.Combine(outside, "file")));
    }
}
