using Novaburst.Content;

namespace Novaburst.Desktop;

/// <summary>
/// The desktop's own content server: fresh sample archives in a temporary folder, served on the loopback address
/// with a certificate made for this run, which the module is told to trust. It lives as long as the player.
/// </summary>
internal sealed class DesktopContent : IDisposable
{
    private readonly ContentServer _server;
    private readonly System.Security.Cryptography.X509Certificates.X509Certificate2 _certificate;

    private DesktopContent(string folder, ContentServer server, System.Security.Cryptography.X509Certificates.X509Certificate2 certificate, string certificatePath)
    {
        Folder = folder;
        _server = server;
        _certificate = certificate;
        CertificatePath = certificatePath;
    }

    public string Folder { get; }

    /// <summary>The base URL: the folder layout of the archives starts right under it.</summary>
    public string BaseUrl => _server.BaseAddress.ToString();

    public string CertificatePath { get; }

    /// <summary>Requests the server has answered so far.</summary>
    public int RequestCount => _server.RequestCount;

    public static DesktopContent Start()
    {
        string folder = Directory.CreateTempSubdirectory("novaburst-content-").FullName;
        try
        {
            string archives = Path.Combine(folder, "archives");
            SampleContent.Write(archives);
            var certificate = DevCertificate.Create();
            string pem = Path.Combine(folder, "archives.pem");
            File.WriteAllText(pem, DevCertificate.ToPem(certificate));
            var server = StartServer(archives, certificate);
            return new DesktopContent(folder, server, certificate, pem);
        }
        catch
        {
            Directory.Delete(folder, recursive: true);
            throw;
        }
    }

    /// <summary>A fixed port keeps the archive URLs, and so the disk cache, the same from run to run; any free one will do when it is taken.</summary>
    public const int PreferredPort = 47311;

    private static ContentServer StartServer(string archives, System.Security.Cryptography.X509Certificates.X509Certificate2 certificate)
    {
        try
        {
            return ContentServer.StartAsync(archives, certificate, PreferredPort).GetAwaiter().GetResult();
        }
        catch (IOException)
        {
            return ContentServer.StartAsync(archives, certificate).GetAwaiter().GetResult();
        }
    }

    public void Dispose()
    {
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _certificate.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder; the system clears what is left.
        }
    }
}
