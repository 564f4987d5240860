using System.Collections.Concurrent;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;

namespace Novaburst.Content;

/// <summary>
/// Serves the files of one folder over HTTPS on the loopback address; the URL path mirrors the folder layout.
/// Only plain files under the folder are served: a path with an empty, "." or ".." segment, a character outside
/// letters, digits, '_', '-' and '.', or a link is refused.
/// </summary>
public sealed class ContentServer : IAsyncDisposable
{
    private readonly LoopbackHttpsServer _server;
    private readonly ConcurrentQueue<string> _paths = new();

    private ContentServer(LoopbackHttpsServer server, string root)
    {
        _server = server;
        Root = root;
    }

    public string Root { get; }

    public Uri BaseAddress => _server.BaseAddress;

    public X509Certificate2 Certificate => _server.Certificate;

    public int RequestCount => _server.RequestCount;

    /// <summary>The paths asked for, in arrival order.</summary>
    public IReadOnlyCollection<string> RequestedPaths => _paths;

    public static async Task<ContentServer> StartAsync(string root, X509Certificate2 certificate, int port = 0, TimeSpan? lifetime = null)
    {
        string full = Path.GetFullPath(root);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"The folder '{root}' does not exist.");
        }
        ContentServer? content = null;
        var server = await LoopbackHttpsServer.StartAsync(certificate, context => content!.Handle(context), port, lifetime).ConfigureAwait(false);
        content = new ContentServer(server, full);
        return content;
    }

    /// <summary>The file a URL path names, or null when the path is refused or names nothing.</summary>
    public static string? MapPath(string root, string? urlPath)
    {
        if (string.IsNullOrEmpty(urlPath) || urlPath[0] != '/')
        {
            return null;
        }
        var segments = urlPath[1..].Split('/');
        foreach (var segment in segments)
        {
            if (segment.Length == 0 || segment is "." or "..")
            {
                return null;
            }
            foreach (char c in segment)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                {
                    return null;
                }
            }
        }
        string fullRoot = Path.GetFullPath(root);
        string path = Path.GetFullPath(Path.Combine([fullRoot, .. segments]));
        if (!path.StartsWith(fullRoot + Path.DirectorySeparatorChar, StringComparison.Ordinal))
        {
            return null;
        }
        var info = new FileInfo(path);
        return info.Exists && info.LinkTarget is null ? path : null;
    }

    public ValueTask DisposeAsync() => _server.DisposeAsync();

    private async Task Handle(HttpContext context)
    {
        var request = context.Request;
        _paths.Enqueue(request.Path.Value ?? "");
        if (!HttpMethods.IsGet(request.Method) && !HttpMethods.IsHead(request.Method))
        {
            context.Response.StatusCode = StatusCodes.Status405MethodNotAllowed;
            return;
        }
        // Kestrel leaves an encoded '/' encoded; MapPath refuses the '%' it keeps.
        if (MapPath(Root, request.Path.Value) is not { } file)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        byte[] bytes = await File.ReadAllBytesAsync(file, context.RequestAborted).ConfigureAwait(false);
        context.Response.ContentType = file.EndsWith(".zip", StringComparison.Ordinal) ? "application/zip"
            : file.EndsWith(".png", StringComparison.Ordinal) ? "image/png"
            : "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        if (HttpMethods.IsGet(request.Method))
        {
            await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
        }
    }
}
