using System.Text.Json;
using Wickerbolt.Engine.Store;

namespace Wickerbolt.Host.Window;

/// <summary>
/// Where the window stands on the desktop, in screen pixels (its content area, without the title bar), and whether it
/// fills the screen. Kept in the data folder between launches and fitted to the screens there are at the next one.
/// </summary>
public readonly record struct WindowPlacement(int X, int Y, int Width, int Height, bool FullScreen = false)
{
    public const string FileName = "window.json";

    /// <summary>A first launch's size on a screen of ordinary density: the portrait phone the game was made for.</summary>
    public const int FirstWidth = 540;
    public const int FirstHeight = 960;

    // Room for the title bar above the content area, which must stay on screen for the window to be moved.
    private const int TitleRoom = 40;

    // Room a first launch leaves for the desktop's panels and taskbars, which it cannot see.
    private const int PanelRoom = 40;

    /// <summary>The size of the smallest window the game allows.</summary>
    public static readonly (int Width, int Height) Smallest = (90, 160);

    /// <summary>
    /// The placement for this launch: the saved one moved onto the screen it was on (or the first screen, when that one
    /// is gone) and made smaller, in its own proportions, where it no longer fits; without one, the first launch's size
    /// for a screen of <paramref name="scale"/> (its density against 96 dpi), made to fit, in the middle of the first screen.
    /// </summary>
    /// <param name="screens">The desktop's screens, each in desktop pixels; the first is the main one.</param>
    public static WindowPlacement Fit(WindowPlacement? saved, IReadOnlyList<ScreenArea> screens, float scale)
    {
        var main = screens.Count > 0 ? screens[0] : new ScreenArea(0, 0, 1920, 1080);
        if (saved is not { } s)
        {
            var k = Math.Clamp(scale, 0.5f, 4f);
            var roomHeight = main.Height - TitleRoom - (2 * PanelRoom);
            var (w, h) = Shrunk(main.Width - (2 * PanelRoom), roomHeight, (int)MathF.Round(FirstWidth * k), (int)MathF.Round(FirstHeight * k));
            return new WindowPlacement(main.X + ((main.Width - w) / 2), main.Y + TitleRoom + PanelRoom + ((roomHeight - h) / 2), w, h);
        }

        var screen = main;
        foreach (var candidate in screens)
        {
            if (candidate.Contains(s.X + (s.Width / 2), s.Y + (s.Height / 2)))
            {
                screen = candidate;
                break;
            }
        }

        var (width, height) = Shrunk(screen.Width, screen.Height - TitleRoom, s.Width, s.Height);
        var x = Math.Clamp(s.X, screen.X, screen.X + screen.Width - width);
        var y = Math.Clamp(s.Y, screen.Y + TitleRoom, screen.Y + screen.Height - height);
        return new WindowPlacement(x, y, width, height, s.FullScreen);
    }

    /// <summary>The placement kept at the last launch; none when there is no file or it is damaged (said once, and set aside).</summary>
    public static WindowPlacement? Load(string dataFolder, Action<string>? log)
    {
        WindowPlacement? read = null;
        File(dataFolder, log).Load(json =>
        {
            try
            {
                using var document = JsonDocument.Parse(json);
                var root = document.RootElement;
                if (root.ValueKind != JsonValueKind.Object
                    || !Whole(root, "x", out var x) || !Whole(root, "y", out var y) || !Whole(root, "width", out var w) || !Whole(root, "height", out var h)
                    || w < Smallest.Width || h < Smallest.Height)
                {
                    return "it needs whole numbers x, y, width and height, the size at least 90 x 160";
                }

                var full = root.TryGetProperty("fullScreen", out var f) && f.ValueKind == JsonValueKind.True;
                read = new WindowPlacement(x, y, w, h, full);
                return null;
            }
            catch (JsonException e)
            {
                return e.Message;
            }
        });
        return read;
    }

    /// <summary>Keeps this placement for the next launch; a failure is said once and the game goes on.</summary>
    public void Save(string dataFolder, Action<string>? log)
    {
        var placement = this;
        File(dataFolder, log).Save(writer =>
        {
            writer.WriteStartObject();
            writer.WriteNumber("x", placement.X);
            writer.WriteNumber("y", placement.Y);
            writer.WriteNumber("width", placement.Width);
            writer.WriteNumber("height", placement.Height);
            writer.WriteBoolean("fullScreen", placement.FullScreen);
            writer.WriteEndObject();
        });
    }

    private static SafeFile File(string dataFolder, Action<string>? log) =>
        new(Path.Combine(dataFolder, FileName), "Window placement file", "the window's place", log);

    // A window larger than the room on its screen shrinks as a whole, so it keeps the shape the player gave it.
    private static (int Width, int Height) Shrunk(int roomWidth, int roomHeight, int width, int height)
    {
        var k = Math.Min(1.0, Math.Min((double)Math.Max(Smallest.Width, roomWidth) / width, (double)Math.Max(Smallest.Height, roomHeight) / height));
        return (Math.Max(Smallest.Width, (int)(width * k)), Math.Max(Smallest.Height, (int)(height * k)));
    }

    private static bool Whole(JsonElement root, string name, out int value)
    {
        value = 0;
        return root.TryGetProperty(name, out var e) && e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out value);
    }
}
