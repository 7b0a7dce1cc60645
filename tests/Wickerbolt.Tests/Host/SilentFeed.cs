using System.Net;
using System.Net.Sockets;

namespace Wickerbolt.Tests.Host;

/// <summary>
/// A promotion feed on 127.0.0.1 that takes the connection and never answers, so its download is still waiting when
/// a short headless run ends: no failure of it lands in a frame a test looks at, as a refused one can on a busy machine.
/// </summary>
internal sealed class SilentFeed : IDisposable
{
    private readonly TcpListener listener = new(IPAddress.Loopback, 0);

    public SilentFeed() => listener.Start();

    public string Url => $"http://127.0.0.1:{((IPEndPoint)listener.LocalEndpoint).Port}/CrossPromo/GP/v2_01/WKB_GP.json";

    public void Dispose() => listener.Stop();
}
