/*
 * Starts the real server through ServerRig and talks to it over HTTP, once for each way of
 * deploying it. The TLS test makes a throwaway certificate, passes it to Kestrel through
 * environment variables and then calls both the TLS address and the plain one. The proxy test
 * plays the proxy itself by setting the forwarded address on each request. Environment variables
 * belong to the whole process, so the first test relies on no other server starting while they are
 * set.
 */
using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Wickerbolt.Server.Tests;

/// <summary>The service as it is deployed: TLS from Kestrel's own settings, or behind a reverse proxy on its machine.</summary>
public sealed class DeploymentTests
{
    [Fact]
    public async Task Kestrel_s_certificate_settings_add_a_tls_address_beside_the_loopback_one()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=games.test", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Loopback);
        request.CertificateExtensions.Add(names.Build());
        using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
        var dir = Directory.CreateTempSubdirectory("wickerbolt-tls-").FullName;
        try
        {
            await File.WriteAllTextAsync(Path.Combine(dir, "cert.pem"), certificate.ExportCertificatePem(), ServerRig.Cancel);
            await File.WriteAllTextAsync(Path.Combine(dir, "key.pem"), key.ExportPkcs8PrivateKeyPem(), ServerRig.Cancel);
            // The port has to be known before the start, because it goes into the server's
            // settings as well as the client's address.
            var port = FreePort();
            var settings = new Dictionary<string, string>
            {
                ["Kestrel__Endpoints__Tls__Url"] = $"https://127.0.0.1:{port}",
                ["Kestrel__Endpoints__Tls__Certificate__Path"] = Path.Combine(dir, "cert.pem"),
                ["Kestrel__Endpoints__Tls__Certificate__KeyPath"] = Path.Combine(dir, "key.pem"),
            };
            // Declared outside the try so that the variables are cleared as soon as the server has
            // started or failed to, before any request is sent.
            ServerRig rig;
            try
            {
                // The settings are read once, as the server starts; the tests run one at a time.
                foreach (var (name, value) in settings)
                {
                    // A double underscore in the name stands for the colon of a configuration
                    // path, so the first one is read as Kestrel:Endpoints:Tls:Url.
                    Environment.SetEnvironmentVariable(name, value);
                }

                rig = await ServerRig.StartAsync(d => new ServerOptions { Port = 0, DataDir = d, ReplayWorkers = 1 });
            }
            finally
            {
                foreach (var name in settings.Keys)
                {
                    // Null removes the variable. If it stayed, servers started later in this
                    // process would also ask for this port, with certificate files that are
                    // deleted by then.
                    Environment.SetEnvironmentVariable(name, null);
                }
            }

            await using (rig)
            {
                // No authority vouches for a self-signed certificate, so the client accepts
                // exactly the one made above by its thumbprint. An answer therefore proves that
                // Kestrel presented the configured certificate.
                using var handler = new HttpClientHandler { ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint };
                using var tls = new HttpClient(handler) { BaseAddress = new Uri($"https://127.0.0.1:{port}") };
                using var overTls = await tls.PostAsync("/players", null, ServerRig.Cancel);
                // The rig's own client uses the loopback address, which must keep working: a TLS
                // endpoint adds to it and does not replace it.
                using var plain = await rig.Http.GetAsync("/leaderboard", ServerRig.Cancel);

                Assert.Equal((HttpStatusCode.Created, HttpStatusCode.OK), (overTls.StatusCode, plain.StatusCode));
            }
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }

    [Fact]
    public async Task Behind_a_proxy_on_its_machine_sign_ins_are_limited_per_player_address_not_per_proxy()
    {
        // With one sign-in allowed per hour, the second from the same address is already refused.
        await using var rig = await ServerRig.StartAsync(d => new ServerOptions { Port = 0, DataDir = d, ReplayWorkers = 1, SignInsPerAddressPerHour = 1 });

        async Task<HttpStatusCode> SignInFromAsync(string address)
        {
            using var request = new HttpRequestMessage(HttpMethod.Post, "/players");
            // The requests all come from this machine, so only this header tells the players
            // apart.
            request.Headers.Add("X-Forwarded-For", address);
            using var answer = await rig.Http.SendAsync(request, ServerRig.Cancel);
            return answer.StatusCode;
        }

        var one = await SignInFromAsync("203.0.113.5");
        var another = await SignInFromAsync("198.51.100.7");
        // The order matters: the second address gets in after the first has used up its limit,
        // which a count per connection would refuse, and the first address is then turned away.
        var oneAgain = await SignInFromAsync("203.0.113.5");

        Assert.Equal((HttpStatusCode.Created, HttpStatusCode.Created, HttpStatusCode.TooManyRequests), (one, another, oneAgain));
    }

    /// <summary>
    /// Binding to port 0 lets the system choose a free port. The listener is closed on return, so
    /// that the server can bind to it.
    /// </summary>
    private static int FreePort()
    {
        using var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        return ((IPEndPoint)probe.LocalEndpoint).Port;
    }
}
