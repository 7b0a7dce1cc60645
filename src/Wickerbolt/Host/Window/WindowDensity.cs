using Raylib_cs;

namespace Wickerbolt.Host.Window;

/// <summary>
/// A window taken to a screen of another density keeps its size on that screen, as a window of the desktop's own
/// does: 540 x 960 at 96 dpi is 1080 x 1920 at 192.
/// </summary>
internal sealed class WindowDensity
{
    private readonly bool follow;

    /// <param name="follow">False leaves the window at the size it was opened with, as a run that keeps no place wants.</param>
    public WindowDensity(bool follow) => this.follow = follow;

    /// <summary>The density of the screen the window stands on, as a scale of the desktop's pixels.</summary>
    public float Scale { get; private set; }

    /// <summary>Reads the density of the screen the window stands on now.</summary>
    public void Read() => Scale = Raylib.GetWindowScaleDPI().X;

    /// <summary>Call each frame: resizes the window when it has moved to a screen of another density.</summary>
    public void Follow()
    {
        var scale = Raylib.GetWindowScaleDPI().X;
        if (!follow || MathF.Abs(scale - Scale) < 0.01f || scale <= 0f || WindowPlacer.IsFullScreen)
        {
            return;
        }

        var k = scale / Scale;
        Scale = scale;
        var now = WindowPlacer.Current();
        var fitted = WindowPlacement.Fit(now with { Width = (int)(now.Width * k), Height = (int)(now.Height * k) }, WindowPlacer.Screens(), scale);
        Raylib.SetWindowSize(fitted.Width, fitted.Height);
    }
}
