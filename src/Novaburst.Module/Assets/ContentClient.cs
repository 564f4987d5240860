using System.Net;
using System.Net.Security;
using System.Security.Authentication;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;

namespace Novaburst.Module.Assets;

/// <summary>
/// Downloads content over HTTPS with certificate validation always on. One time-out bounds the whole request,
/// headers and body alike. A development certificate, when given, is trusted as the only root for servers on the
/// loopback address; every other server is checked against the system's trust as usual.
/// </summary>
public sealed class ContentClient : IDisposable
{
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(10);

    private readonly HttpClient _public;
    private readonly HttpClient? _loopback;

    public ContentClient(TimeSpan timeout, X509Certificate2? developmentCertificate = null)
    {
        if (timeout <= TimeSpan.Zero)
        {
            throw new ArgumentOutOfRangeException(nameof(timeout), "The time-out must be positive.");
        }
        Timeout = timeout;
        _public = CreateClient(timeout, null);
        if (developmentCertificate is not null)
        {
            _loopback = CreateClient(timeout, new X509ChainPolicy
            {
                TrustMode = X509ChainTrustMode.CustomRootTrust,
                CustomTrustStore = { developmentCertificate },
                RevocationMode = X509RevocationMode.NoCheck,
            });
        }
    }

    public TimeSpan Timeout { get; }

    /// <summary>
    /// The body at <paramref name="url"/>, at most <paramref name="maxBytes"/> long. Throws
    /// <see cref="ContentRequestException"/> with a text for the log when it cannot be had.
    /// </summary>
    public Task<byte[]> GetAsync(string url, long maxBytes) => GetAsync(url, maxBytes, CancellationToken.None);

    /// <summary>
    /// As <see cref="GetAsync(string, long)"/>, ending at the client's time-out or when <paramref name="deadline"/>
    /// fires, whichever comes first (a caller whose own time-out also covers other work passes it here); either is
    /// reported as the time-out.
    /// </summary>
    public async Task<byte[]> GetAsync(string url, long maxBytes, CancellationToken deadline)
    {
        var uri = new Uri(url, UriKind.Absolute);
        if (uri.Scheme != Uri.UriSchemeHttps)
        {
            throw new ContentRequestException("Only HTTPS downloads are made: " + url);
        }
        if (IsReservedInvalidName(uri.Host))
        {
            // Names under "invalid." never resolve; they are not looked up (RFC 6761).
            throw new ContentRequestException($"Cannot resolve host '{uri.Host}': names under .invalid never resolve: {url}");
        }
        var client = _loopback is not null && uri.IsLoopback ? _loopback : _public;
        using var cts = CancellationTokenSource.CreateLinkedTokenSource(deadline);
        cts.CancelAfter(Timeout);
        try
        {
            using var request = new HttpRequestMessage(HttpMethod.Get, uri);
            using var response = await client.SendAsync(request, HttpCompletionOption.ResponseHeadersRead, cts.Token).ConfigureAwait(false);
            if (!response.IsSuccessStatusCode)
            {
                throw new ContentRequestException($"HTTP {(int)response.StatusCode} {ReasonOf(response)}: {url}");
            }
            if (response.Content.Headers.ContentLength is long declared && declared > maxBytes)
            {
                throw new ContentLimitException($"The download is {declared} bytes, more than the limit of {maxBytes}: {url}");
            }
            var body = await response.Content.ReadAsStreamAsync(cts.Token).ConfigureAwait(false);
            await using (body.ConfigureAwait(false))
            {
                return await ReadCapped(body, maxBytes, url, cts.Token).ConfigureAwait(false);
            }
        }
        catch (ContentException)
        {
            throw;
        }
        catch (Exception) when (cts.IsCancellationRequested)
        {
            // The exception may be an IOException or a cancellation; only our own token says it was the time-out.
            throw new ContentRequestException($"Request timed out after {Timeout.TotalSeconds:0.###} s: {url}");
        }
        catch (HttpRequestException ex) when (ex.InnerException is AuthenticationException)
        {
            throw new ContentRequestException("The content server's certificate is not trusted: " + url);
        }
        catch (HttpRequestException ex)
        {
            throw new ContentRequestException($"Cannot connect to the content server ({ex.HttpRequestError}): {url}");
        }
        catch (IOException ex)
        {
            throw new ContentRequestException($"The connection to the content server broke ({ex.GetType().Name}): {url}");
        }
    }

    public void Dispose()
    {
        _public.Dispose();
        _loopback?.Dispose();
    }

    /// <summary>Reads the one certificate of a PEM file (a private key, if the file has one, is not read).</summary>
    public static X509Certificate2 LoadPemCertificate(string path)
    {
        var info = new FileInfo(path);
        if (!info.Exists)
        {
            throw new ContentException($"the certificate file '{path}' does not exist");
        }
        if (info.Length > 256 * 1024)
        {
            throw new ContentException($"the certificate file '{path}' is too large to be a PEM certificate");
        }
        string text = File.ReadAllText(path);
        foreach (var (label, der) in PemBlocks(text))
        {
            if (label == "CERTIFICATE")
            {
                return X509CertificateLoader.LoadCertificate(der);
            }
        }
        throw new ContentException($"the file '{path}' holds no PEM certificate");
    }

    internal static bool IsReservedInvalidName(string host) =>
        host.Equals("invalid", StringComparison.OrdinalIgnoreCase)
        || host.EndsWith(".invalid", StringComparison.OrdinalIgnoreCase);

    private static IEnumerable<(string Label, byte[] Der)> PemBlocks(string text)
    {
        var rest = text.AsMemory();
        while (PemEncoding.TryFind(rest.Span, out var fields))
        {
            var span = rest.Span;
            string label = span[fields.Label].ToString();
            var der = Convert.FromBase64String(span[fields.Base64Data].ToString());
            rest = rest[fields.Location.End..];
            yield return (label, der);
        }
    }

    private static async Task<byte[]> ReadCapped(Stream body, long maxBytes, string url, CancellationToken token)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[81920];
        while (true)
        {
            int n = await body.ReadAsync(chunk, token).ConfigureAwait(false);
            if (n == 0)
            {
                return buffer.ToArray();
            }
            if (buffer.Length + n > maxBytes)
            {
                throw new ContentLimitException($"The download is more than the limit of {maxBytes} bytes: {url}");
            }
            buffer.Write(chunk, 0, n);
        }
    }

    private static string ReasonOf(HttpResponseMessage response) =>
        string.IsNullOrEmpty(response.ReasonPhrase) ? response.StatusCode.ToString() : response.ReasonPhrase;

    private static HttpClient CreateClient(TimeSpan timeout, X509ChainPolicy? policy)
    {
        var handler = new SocketsHttpHandler
        {
            ConnectTimeout = timeout,
            AutomaticDecompression = DecompressionMethods.None,
            AllowAutoRedirect = true,
            MaxAutomaticRedirections = 3,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        if (policy is not null)
        {
            handler.SslOptions = new SslClientAuthenticationOptions { CertificateChainPolicy = policy };
        }
        // The time-out is ours, on a token covering the body too; the client's own would stop at the headers.
        return new HttpClient(handler, disposeHandler: true) { Timeout = System.Threading.Timeout.InfiniteTimeSpan };
    }
}
