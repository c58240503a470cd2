/*
 * Starts the server with a certificate named in its settings file and checks that both HTTP ports
 * speak TLS, then checks which listen addresses call for a warning. The first test writes
 * server.pfx and server.json into the data folder before ServerHost.Start, because the settings
 * refer to the certificate by its bare file name. xUnit builds a new instance for each test case,
 * so every case gets its own folder, which Dispose deletes.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using System.Text.Json;
using Twirl.Server.Hosting;

namespace Twirl.Tests.Server.Hosting;

public sealed class HttpsTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("twirl-https-").FullName;

    [Fact]
    public async Task With_a_certificate_in_the_settings_both_ports_speak_https_and_the_start_up_file_says_so()
    {
        using var certificate = SelfSigned();
        await File.WriteAllBytesAsync(Path.Combine(folder, "server.pfx"), certificate.Export(X509ContentType.Pfx, "pfx-password"));
        await File.WriteAllTextAsync(Path.Combine(folder, "server.json"), """{"CertificatePath":"server.pfx","CertificatePassword":"pfx-password"}""");
        // Port 0 lets the system pick a free port, so the real numbers have to be read back from
        // server.Ports after the start.
        var options = new ServerOptions { DataFolder = folder, ListenAddress = IPAddress.Parse("127.0.0.13"), AuthenticationPort = 0, RelationshipPort = 0, RelayPort = 0 };
        await using var server = await ServerHost.Start(options);
        // Accepts just the certificate made above, compared by thumbprint, so a server presenting
        // another one would fail the requests.
        using var trusting = new HttpClient(new HttpClientHandler
        {
            ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == certificate.Thumbprint,
        });
        using var plain = new HttpClient();

        var config = JsonDocument.Parse(await trusting.GetStringAsync(
            $"https://127.0.0.13:{server.Ports.AuthenticationPort}/drive/v3/files/twirl-startup?key={InProcessServer.StartupKey}&alt=media")).RootElement;
        var news = await trusting.GetAsync($"https://127.0.0.13:{server.Ports.AuthenticationPort}/news/ALL");
        var user = await trusting.GetAsync($"https://127.0.0.13:{server.Ports.RelationshipPort}/user/");

        Assert.Equal("https://127.0.0.13", config.GetProperty("baseUrl").GetString());
        // No token is sent, so the relationship port answers 401; getting any status at all shows
        // that the TLS handshake on that port succeeded.
        Assert.Equal((HttpStatusCode.OK, HttpStatusCode.Unauthorized), (news.StatusCode, user.StatusCode));
        await Assert.ThrowsAnyAsync<HttpRequestException>(() => plain.GetAsync($"http://127.0.0.13:{server.Ports.AuthenticationPort}/news/ALL"));
    }

    [Theory]
    [InlineData("127.0.0.1", "http", false)]
    [InlineData("::1", "http", false)]
    [InlineData("0.0.0.0", "http", true)]
    [InlineData("192.0.2.10", "http", true)]
    [InlineData("0.0.0.0", "https", false)]
    public void Listening_beyond_this_machine_without_a_certificate_is_warned_of(string address, string scheme, bool warned)
    {
        var options = new ServerOptions { DataFolder = folder, ListenAddress = IPAddress.Parse(address), RelayPort = 0 };

        Assert.Equal(warned, ServerHost.ExposureWarning(options, new ListenScheme(scheme)) is not null);
    }

    public void Dispose() => Directory.Delete(folder, recursive: true);

    private static X509Certificate2 SelfSigned()
    {
        using var key = RSA.Create(2048);
        var request = new CertificateRequest("CN=127.0.0.13", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
        var names = new SubjectAlternativeNameBuilder();
        names.AddIpAddress(IPAddress.Parse("127.0.0.13"));
        request.CertificateExtensions.Add(names.Build());
        // The returned certificate carries the private key, which the Pfx export needs. It is
        // valid from one day before now to one day after.
        return request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(1));
    }
}
