/*
 * Builds PointerInput with a function that supplies the window's event backend and checks both
 * outcomes. A null result leaves one log line saying that input is sampled once a frame; a backend
 * leaves the log empty and is disposed along with the PointerInput.
 */
using System.Numerics;
using Wickerbolt.Host.Input;

namespace Wickerbolt.Tests.Host;

public sealed class InputBackendTests
{
    [Fact]
    public void A_window_whose_events_cannot_be_hooked_is_sampled_and_says_so_once()
    {
        var log = new List<string>();
        using (new PointerInput(log.Add, (_, _) => null))
        {
        }

        var line = Assert.Single(log);
        Assert.Contains("sampled once a frame", line, StringComparison.Ordinal);
    }

    [Fact]
    public void A_backend_that_takes_the_events_is_used_without_a_word()
    {
        var log = new List<string>();
        var backend = new Recording();
        using (new PointerInput(log.Add, (_, _) => backend))
        {
        }

        // Both checks come after the using block, so they cover disposal too.
        Assert.Empty(log);
        Assert.True(backend.Disposed);
    }

    private sealed class Recording : IInputBackend
    {
        public bool Disposed { get; private set; }

        public void Sample(PointerFeed pointer, KeyFeed keys, bool down, Vector2 position)
        {
        }

        public void Dispose() => Disposed = true;
    }
}
