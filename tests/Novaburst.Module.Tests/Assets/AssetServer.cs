using System.Collections.Concurrent;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Http;
using Novaburst.Content;

namespace Novaburst.Module.Tests.Assets;

/// <summary>
/// A content server on the loopback address for the tests: each path answers as told (bytes, a status, a stall
/// before the headers, a body that drips). Unknown paths answer 404. It stops by itself after a minute.
/// </summary>
internal sealed class AssetServer : IDisposable
{
    private readonly ConcurrentDictionary<string, Func<HttpContext, Task>> _routes = new(StringComparer.Ordinal);
    private readonly ConcurrentQueue<string> _order = new();
    private readonly ConcurrentDictionary<string, int> _counts = new(StringComparer.Ordinal);
    private LoopbackHttpsServer _server = null!;

    public string BaseUrl => _server.BaseAddress.ToString();

    public int RequestCount => _server.RequestCount;

    /// <summary>Paths in the order the requests arrived.</summary>
    public string[] Order => [.. _order];

    public static AssetServer Start(X509Certificate2? certificate = null)
    {
        var server = new AssetServer();
        server._server = LoopbackHttpsServer.StartAsync(certificate ?? TestCertificates.Trusted, server.Handle, lifetime: TimeSpan.FromMinutes(1)).GetAwaiter().GetResult();
        return server;
    }

    public int Requests(string path) => _counts.GetValueOrDefault(path);

    public void Serve(string path, byte[] bytes) => _routes[path] = async context =>
    {
        context.Response.ContentType = "application/zip";
        context.Response.ContentLength = bytes.Length;
        await context.Response.Body.WriteAsync(bytes, context.RequestAborted);
    };

    public void Status(string path, int status) => _routes[path] = context =>
    {
        context.Response.StatusCode = status;
        return Task.CompletedTask;
    };

    /// <summary>Never sends headers; ends when the client gives up or the server stops.</summary>
    public void Stall(string path) => _routes[path] = async context =>
    {
        using var both = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _server.Stopping);
        try
        {
            await Task.Delay(Timeout.Infinite, both.Token);
        }
        catch (OperationCanceledException)
        {
        }
    };

    /// <summary>Sends the headers at once, then one byte of the body every 50 ms.</summary>
    public void Drip(string path, byte[] bytes) => _routes[path] = async context =>
    {
        using var both = CancellationTokenSource.CreateLinkedTokenSource(context.RequestAborted, _server.Stopping);
        context.Response.ContentLength = bytes.Length;
        try
        {
            await context.Response.StartAsync(both.Token);
            for (int i = 0; i < bytes.Length; i++)
            {
                await context.Response.Body.WriteAsync(bytes.AsMemory(i, 1), both.Token);
                await context.Response.Body.FlushAsync(both.Token);
                await Task.Delay(50, both.Token);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (IOException)
        {
        }
    };

    public void Dispose() => _server.DisposeAsync().AsTask().GetAwaiter().GetResult();

    private Task Handle(HttpContext context)
    {
        string path = context.Request.Path.Value ?? "";
        _order.Enqueue(path);
        _counts.AddOrUpdate(path, 1, (_, n) => n + 1);
        if (_routes.TryGetValue(path, out var route))
        {
            return route(context);
        }
        context.Response.StatusCode = StatusCodes.Status404NotFound;
        return Task.CompletedTask;
    }
}
