using System.Collections.Concurrent;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;

namespace Novaburst.Content;

/// <summary>
/// Serves the files of one folder over HTTPS on the loopback address; the URL path mirrors the folder layout.
/// Only regular files under the folder are served: a path with an empty, "." or ".." segment, a character outside
/// letters, digits, '_', '-' and '.', a link anywhere along it, or anything that is not a regular file (a FIFO, a
/// device, a socket) is refused, so what is served always lies inside the folder.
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

    public static Task<ContentServer> StartAsync(string root, X509Certificate2 certificate, int port = 0, TimeSpan? lifetime = null) =>
        StartAsync(root, handler => LoopbackHttpsServer.StartAsync(certificate, handler, port, lifetime));

    /// <summary>Serves on a socket already listening on the loopback address (see <see cref="LoopbackHttpsServer"/>).</summary>
    public static Task<ContentServer> StartAsync(string root, X509Certificate2 certificate, System.Net.Sockets.Socket listening) =>
        StartAsync(root, handler => LoopbackHttpsServer.StartAsync(certificate, handler, listening));

    private static async Task<ContentServer> StartAsync(string root, Func<RequestDelegate, Task<LoopbackHttpsServer>> start)
    {
        string full = Path.GetFullPath(root);
        if (!Directory.Exists(full))
        {
            throw new DirectoryNotFoundException($"The folder '{root}' does not exist.");
        }
        ContentServer? content = null;
        var server = await start(context => content!.Handle(context)).ConfigureAwait(false);
        content = new ContentServer(server, full);
        return content;
    }

    /// <summary>The file a URL path names, or null when the path is refused or names nothing.</summary>
    public static string? MapPath(string root, string? urlPath) => TryMap(root, urlPath, out string path, out _) ? path : null;

    private static bool TryMap(string root, string? urlPath, out string path, out long size)
    {
        path = "";
        size = 0;
        if (string.IsNullOrEmpty(urlPath) || urlPath[0] != '/')
        {
            return false;
        }
        var segments = urlPath[1..].Split('/');
        foreach (var segment in segments)
        {
            if (segment.Length == 0 || segment is "." or "..")
            {
                return false;
            }
            foreach (char c in segment)
            {
                if (!(char.IsAsciiLetterOrDigit(c) || c is '_' or '-' or '.'))
                {
                    return false;
                }
            }
        }
        // Every folder on the way is a folder of its own, not a link that could lead out.
        string current = Path.GetFullPath(root);
        for (int i = 0; i < segments.Length - 1; i++)
        {
            current = Path.Combine(current, segments[i]);
            var folder = new DirectoryInfo(current);
            if (!folder.Exists || folder.LinkTarget is not null)
            {
                return false;
            }
        }
        current = Path.Combine(current, segments[^1]);
        if (!ServedFile.IsRegularFile(current, out size))
        {
            return false;
        }
        path = current;
        return true;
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
        if (!TryMap(Root, request.Path.Value, out string file, out long size))
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        byte[] bytes;
        try
        {
            bytes = await ReadAtMost(file, size, context.RequestAborted).ConfigureAwait(false);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            context.Response.StatusCode = StatusCodes.Status404NotFound;
            return;
        }
        context.Response.ContentType = file.EndsWith(".zip", StringComparison.Ordinal) ? "application/zip"
            : file.EndsWith(".png", StringComparison.Ordinal) ? "image/png"
            : "application/octet-stream";
        context.Response.ContentLength = bytes.Length;
        if (HttpMethods.IsGet(request.Method))
        {
            await context.Response.Body.WriteAsync(bytes, context.RequestAborted).ConfigureAwait(false);
        }
    }

    /// <summary>The file's bytes up to the size it had when it was looked at: a file that grows meanwhile is cut there.</summary>
    private static async Task<byte[]> ReadAtMost(string file, long size, CancellationToken cancel)
    {
        if (size > int.MaxValue)
        {
            throw new IOException("the file is too large to serve");
        }
        var bytes = new byte[size];
        var stream = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.Asynchronous);
        await using (stream.ConfigureAwait(false))
        {
            int read = await stream.ReadAtLeastAsync(bytes, bytes.Length, throwOnEndOfStream: false, cancel).ConfigureAwait(false);
            return read == bytes.Length ? bytes : bytes[..read];
        }
    }
}
