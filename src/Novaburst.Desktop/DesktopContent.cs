using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Novaburst.Content;

namespace Novaburst.Desktop;

/// <summary>
/// The desktop's own content server: the sample archives (made once and kept in the cache folder), served on the
/// loopback address with a certificate made for this run, which the module is told to trust. Its address is known
/// at once; the samples, the certificate and the server are made on a worker thread while the first frames draw,
/// and <see cref="Ready"/> says when they are there. It lives as long as the player.
/// </summary>
internal sealed class DesktopContent : IDisposable
{
    /// <summary>A fixed port keeps the archive URLs, and so the disk cache, the same from run to run; any free one will do when it is taken.</summary>
    public const int PreferredPort = 47311;

    private readonly string _certificateFolder;
    private ContentServer? _server;
    private X509Certificate2? _certificate;

    private DesktopContent(string cacheRoot, Socket listening)
    {
        int port = ((IPEndPoint)listening.LocalEndPoint!).Port;
        _certificateFolder = Directory.CreateTempSubdirectory("novaburst-content-").FullName;
        CertificatePath = Path.Combine(_certificateFolder, "archives.pem");
        BaseUrl = $"https://127.0.0.1:{port}/";
        Folder = Path.Combine(Path.GetFullPath(cacheRoot), SampleCache.FolderName);
        Ready = Task.Run(() => StartServing(cacheRoot, listening));
    }

    /// <summary>Where the sample sets are kept.</summary>
    public string Folder { get; }

    /// <summary>The base URL: the folder layout of the archives starts right under it.</summary>
    public string BaseUrl { get; }

    /// <summary>Where the certificate to trust is written (once <see cref="Ready"/> has completed).</summary>
    public string CertificatePath { get; }

    /// <summary>Completes once the server answers; faults when the samples or the server could not be made.</summary>
    public Task Ready { get; }

    /// <summary>Requests the server has answered so far.</summary>
    public int RequestCount => _server?.RequestCount ?? 0;

    /// <summary>Picks the port and starts making everything else on a worker thread.</summary>
    public static DesktopContent Begin(string cacheRoot) => new(cacheRoot, Listen());

    public void Dispose()
    {
        try
        {
            Ready.Wait();
        }
        catch (AggregateException)
        {
            // Told when it happened; nothing more to stop.
        }
        _server?.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _certificate?.Dispose();
        try
        {
            Directory.Delete(_certificateFolder, recursive: true);
        }
        catch (IOException)
        {
            // A temporary folder; the system clears what is left.
        }
    }

    private async Task StartServing(string cacheRoot, Socket listening)
    {
        try
        {
            string samples = SampleCache.Ensure(cacheRoot);
            _certificate = DevCertificate.Create();
            DevCertificate.WritePem(_certificate, CertificatePath);
            _server = await ContentServer.StartAsync(samples, _certificate, listening).ConfigureAwait(false);
        }
        catch
        {
            // The server did not take the socket over.
            listening.Dispose();
            throw;
        }
    }

    /// <summary>
    /// A socket listening on the preferred port when it is free, else on one the system picks. Bound here, on the
    /// calling thread, so the address can be handed to the module at once and no other program can take the port
    /// before the server is up; the server takes the socket over.
    /// </summary>
    private static Socket Listen()
    {
        foreach (int port in new[] { PreferredPort, 0 })
        {
            var socket = new Socket(AddressFamily.InterNetwork, SocketType.Stream, ProtocolType.Tcp);
            try
            {
                socket.Bind(new IPEndPoint(IPAddress.Loopback, port));
                socket.Listen(512);
                return socket;
            }
            catch (SocketException)
            {
                // Taken: try the next.
                socket.Dispose();
            }
        }
        throw new IOException("no free port on 127.0.0.1 for the sample archives");
    }
}
