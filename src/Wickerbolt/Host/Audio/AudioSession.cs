using Wickerbolt.Engine;
using Wickerbolt.Host.Native;

namespace Wickerbolt.Host.Audio;

/// <summary>
/// The window's sound from launch to quit: the device is asked for on a worker while the window opens, the player is
/// made at the first frame, which brings the world's log, and the device is let go of once the window has closed.
/// </summary>
internal sealed class AudioSession : IDisposable
{
    private readonly WorkerThread<bool>? opening;
    private readonly string? mixReportPath;
    private AudioPlayer? player;
    private bool started;

    /// <param name="sound">False asks for no device at all: the game stays silent.</param>
    /// <param name="mixReportPath">For tests: where the player writes what the final mix carried.</param>
    public AudioSession(bool sound, string? mixReportPath)
    {
        this.mixReportPath = mixReportPath;
        opening = sound ? new WorkerThread<bool>(AudioPlayer.OpenDevice) : null;
    }

    /// <summary>Whether the game has sound; false until <see cref="Start"/> has taken over the device.</summary>
    public bool HasSound => player?.IsAvailable == true;

    /// <summary>Takes over the device once, at the first frame; later calls do nothing.</summary>
    public void Start(World world)
    {
        if (started)
        {
            return;
        }

        started = true;
        if (opening != null)
        {
            player = new AudioPlayer(world.App.Log, mixReportPath, opening);
        }
    }

    public void Play(World world) => player?.Play(world);

    /// <summary>Closes the player, or the device no player took over; call after the window has closed.</summary>
    public void Dispose()
    {
        if (player != null)
        {
            player.Dispose();
        }
        else
        {
            AudioPlayer.CloseUnused(opening);
        }
    }
}
