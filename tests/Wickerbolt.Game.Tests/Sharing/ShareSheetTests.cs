using System.Globalization;
using Wickerbolt.Engine.Time;
using Wickerbolt.Game.Run;
using Wickerbolt.Game.Scenes;
using Wickerbolt.Game.Scenes.Overlays;

namespace Wickerbolt.Game.Tests.Sharing;

public sealed class ShareSheetTests : IDisposable
{
    /// <summary>
    /// The folder exists from the start. Tests that need a pictures folder which is not there yet
    /// use a subfolder of it.
    /// </summary>
    private readonly TempDir pictures = new();

    public void Dispose() => pictures.Dispose();

    [Theory]
    [InlineData(540, 960, "share_portrait")]
    [InlineData(540, 1200, "share_portrait")]
    [InlineData(960, 540, "share_landscape")]
    [InlineData(1080, 1920, "share_portrait")]
    public void The_sheet_shows_the_written_picture_small_in_its_shape_and_the_whole_message(int width, int height, string layoutName)
    {
        using var game = new GameFixture(width, height);
        GameOverScreen.Reach(game);
        ScoreManager.score = 42;
        var layout = Share(game);

        Assert.Equal(layoutName, layout.GameObject.Name);
        Assert.Equal("SHARE!", layout.title.Value);
        // The sheet breaks the message into lines at spaces, so joining the lines with spaces must
        // give back the whole text with nothing cut off.
        Assert.Equal(ExpectedMessage(42), string.Join(' ', layout.message.Value.Split('\n')));
        // A line may exceed the limit only if it is a single word, since there is no space to
        // break it at.
        Assert.All(layout.message.Value.Split('\n'), line => Assert.True(line.Length <= layout.lineLength || !line.Contains(' '), line));

        var thumbnail = layout.picture.Sprite!;
        Assert.True(layout.picture.GameObject.ActiveSelf);
        Assert.Equal("", layout.pictureNote.Value);
        // The longer side is bounded whatever the window's size, so a 1080 by 1920 capture has to
        // be scaled down.
        Assert.InRange(Math.Max(thumbnail.Width, thumbnail.Height), 360, 720);
        // The sides are whole pixels after scaling, so the ratio can only match roughly: 540 by
        // 960 gives 0.5625, give or take 0.02.
        Assert.Equal((float)width / height, (float)thumbnail.Width / thumbnail.Height, 0.02f);
        // The border runs along both sides of each axis, so it is taken off twice before the inner
        // area is compared with the window's shape.
        var frame = layout.frame.SizeDelta - new System.Numerics.Vector2(2f * layout.frameBorder);
        Assert.Equal((float)width / height, frame.X / frame.Y, 0.01f);
    }

    [Theory]
    [InlineData("the disk is full")]
    [InlineData("a folder is in the way")]
    public void A_capture_that_cannot_be_written_leaves_the_sheet_without_a_picture_and_one_log_line(string fault)
    {
        var dir = Directory.CreateTempSubdirectory("wickerbolt-share-").FullName;
        var file = Path.Combine(dir, "Wickerbolt.png");
        if (fault == "the disk is full")
        {
            // On Linux /dev/full can be opened but fails each write with "no space left", so the
            // fault comes in the middle of writing.
            File.CreateSymbolicLink(file, "/dev/full");
        }
        else
        {
            // A folder under the capture's name makes the opening of the file fail, before a byte
            // is written.
            Directory.CreateDirectory(file);
        }

        using var game = new GameFixture(dataDir: dir, options: Desktop(new RecordingClipboard(), new RecordingFolderOpener(), pictures.Path));
        GameOverScreen.Reach(game);
        var layout = Share(game);

        Assert.Null(layout.picture.Sprite);
        Assert.False(layout.picture.GameObject.ActiveSelf);
        Assert.Equal("No picture this time", layout.pictureNote.Value);
        // One failed capture gives one log line, which must name the file; the sheet and the
        // missing thumbnail add none of their own.
        Assert.Single(game.Log);
        Assert.Contains("Wickerbolt.png", game.Log[0]);

        // The message can still be copied; there is just no picture to keep.
        game.Click(SceneNames.ShareCopy);
        Assert.Equal("Message copied to the clipboard.", layout.status.Value);
        game.Click(SceneNames.ShareSave);
        Assert.Equal("There is no picture to save.", layout.status.Value);
        // The folder was made by TempDir, so an empty list means that nothing was saved, not that
        // the folder is missing.
        Assert.Empty(Directory.GetFiles(pictures.Path));
    }

    [Fact]
    public void Copy_save_and_open_do_what_they_say_and_a_save_never_writes_over_a_file()
    {
        var clipboard = new RecordingClipboard();
        var opener = new RecordingFolderOpener();
        var folder = Path.Combine(pictures.Path, "Pictures");
        using var game = new GameFixture(options: Desktop(clipboard, opener, folder));
        GameOverScreen.Reach(game);
        ScoreManager.score = 7;
        var layout = Share(game);

        game.Click(SceneNames.ShareCopy);
        Assert.Equal([ExpectedMessage(7)], clipboard.Texts);
        Assert.Equal("Message copied to the clipboard.", layout.status.Value);

        // A file already under the name the first save would take is left as it is.
        var stamp = new FixedWallClock(new DateTimeOffset(2026, 1, 1, 0, 0, 0, TimeSpan.Zero)).UtcNow.ToLocalTime();
        // The stamp is in local time, so the name depends on the machine's time zone; in UTC it is
        // "Wickerbolt 2026-01-01 00.00.00.png".
        var taken = Path.Combine(folder, "Wickerbolt " + stamp.ToString("yyyy-MM-dd HH.mm.ss", CultureInfo.InvariantCulture) + ".png");
        Directory.CreateDirectory(folder);
        File.WriteAllText(taken, "the player's own file");
        game.Click(SceneNames.ShareSave);
        game.Click(SceneNames.ShareSave);

        // Leaving out the player's file leaves the two saves, sorted by name; the later one comes
        // last, and its name is what the status line still shows.
        var saved = Directory.GetFiles(folder).Where(f => f != taken).Order().ToList();
        Assert.Equal(2, saved.Count);
        Assert.Equal("the player's own file", File.ReadAllText(taken));
        // Both copies must match the capture in the data folder byte for byte, so saving does not
        // encode the picture again.
        var shot = File.ReadAllBytes(Path.Combine(game.DataDir, "Wickerbolt.png"));
        Assert.All(saved, f => Assert.Equal(shot, File.ReadAllBytes(f)));
        Assert.Equal("Saved as " + Path.GetFileName(saved[^1]), layout.status.Value);

        game.Click(SceneNames.ShareFolder);
        Assert.Equal([folder], opener.Opened);
        Assert.Equal("Your pictures folder is open.", layout.status.Value);
        Assert.Empty(game.Log);
    }

    /// <summary>What the desktop lacks, and what the sheet says for copy, save and open folder.</summary>
    [Theory]
    [InlineData("nothing", "No clipboard here: the message was not copied.", "No pictures folder here: the picture was not saved.", "No pictures folder here.", 0)]
    [InlineData("a file browser", "Message copied to the clipboard.", "Saved as", "No file browser here: the folder was not opened.", 0)]
    [InlineData("a browser that fails", "Message copied to the clipboard.", "Saved as", "The pictures folder could not be opened.", 0)]
    [InlineData("a file in the folder's place", "Message copied to the clipboard.", "The picture could not be saved there.", "The pictures folder could not be opened.", 2)]
    public void What_the_desktop_lacks_the_sheet_says_and_the_game_goes_on(string lack, string copied, string saved, string opened, int logLines)
    {
        var folder = Path.Combine(pictures.Path, "Pictures");
        // In the "nothing" case the clipboard is there but refuses the text. The folder and the
        // file browser are both missing, and the missing folder is the one reported. In the other
        // cases the folder is only a path so far, so "Saved as" also shows that a save creates it.
        var options = lack switch
        {
            "nothing" => Desktop(new RecordingClipboard(available: false), null, null),
            "a file browser" => Desktop(new RecordingClipboard(), null, folder),
            "a browser that fails" => Desktop(new RecordingClipboard(), new RecordingFolderOpener(works: false), folder),
            _ => Desktop(new RecordingClipboard(), new RecordingFolderOpener(), folder),
        };
        if (lack == "a file in the folder's place")
        {
            // A plain file at the path keeps the folder from being made. The file browser in this
            // case would report success, so the failure to open must come from the path itself.
            File.WriteAllText(folder, "not a folder");
        }

        using var game = new GameFixture(options: options);
        GameOverScreen.Reach(game);
        var layout = Share(game);

        game.Click(SceneNames.ShareCopy);
        Assert.Equal(copied, layout.status.Value);
        game.Click(SceneNames.ShareSave);
        // Only the beginning is compared, because a successful save goes on with the file's name.
        Assert.StartsWith(saved, layout.status.Value, StringComparison.Ordinal);
        game.Click(SceneNames.ShareFolder);
        Assert.Equal(opened, layout.status.Value);
        Assert.Equal(logLines, game.Log.Count);
        Assert.True(ShareTests.Sheet(game).IsOpen);
    }

    [Fact]
    public void While_the_sheet_is_open_nothing_under_it_takes_a_click_and_close_gives_the_window_back()
    {
        var trace = new TraceLines();
        using var game = new GameFixture(trace: trace);
        GameOverScreen.Reach(game);
        Share(game);

        // Retry lies under the open sheet, so this press must neither restart the run nor leave a
        // click record.
        game.Click(SceneNames.Retry);
        Assert.True(game.Run.endWindow.ActiveSelf);
        Assert.Equal(0, trace.Count("click btn_retry"));

        game.Click(SceneNames.ShareClose);
        Assert.False(ShareTests.Sheet(game).IsOpen);
        Assert.Null(game.World.FindByName("share_portrait"));
        // The same press now works, which shows that the first one was held back by the sheet and
        // did not simply miss the button.
        game.Click(SceneNames.Retry);
        Assert.False(game.Run.endWindow.ActiveSelf);
    }

    [Fact]
    public void An_open_sheet_with_its_picture_allocates_nothing_per_frame()
    {
        using var game = new GameFixture();
        GameOverScreen.Reach(game);
        Share(game);
        // These frames let one-time work after opening finish, so that only the steady cost of a
        // frame is measured.
        game.Step(30);

        // The counter covers the current thread only, so allocations on background threads do not
        // disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        game.Step(300);

        // The total must be exactly zero: even one 24-byte object per frame would add up to 7200
        // bytes over the 300 frames.
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(ShareTests.Sheet(game).IsOpen);
    }

    private static GameOptions Desktop(RecordingClipboard? clipboard, RecordingFolderOpener? opener, string? pictures) =>
        new() { Clipboard = clipboard, FolderOpener = opener, PicturesFolder = pictures };

    /// <summary>
    /// The message as one unbroken line, as the clipboard gets it; the sheet shows the same text
    /// wrapped.
    /// </summary>
    private static string ExpectedMessage(int score) =>
        $"Oh ZAAAP!!! My Guinea pig was zapped at: {score}. market://details?id=mirvane.wickerbolt @Mirvane @GooglePlay #android #indiedev #gamedev";

    /// <summary>Shares from the game-over window and waits until the sheet has its picture or has given up on one.</summary>
    private static ShareSheetLayout Share(GameFixture game)
    {
        game.Click(SceneNames.Share);
        // The click's own frame only takes the capture. The sheet opens in the next one, and Shown
        // is read after that.
        game.Step();
        var layout = ShareTests.Sheet(game).Shown!;
        // A note starting with "Developing" means the picture is still being loaded; it ends up
        // empty on success or as "No picture this time". After 300 rounds the loop stops without
        // failing and the sheet is returned as it stands.
        for (var i = 0; i < 300 && layout.pictureNote.Value.StartsWith("Developing", StringComparison.Ordinal); i++)
        {
            // The picture is read back off the main thread; a frame passes while it is.
            Thread.Sleep(1);
            game.Step();
        }

        Assert.True(layout.GameObject.ActiveInHierarchy);
        return layout;
    }
}
