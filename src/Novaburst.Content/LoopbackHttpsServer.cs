using System.Net;
using System.Net.Sockets;
using System.Security.Cryptography.X509Certificates;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;

namespace Novaburst.Content;

/// <summary>
/// An HTTPS server on 127.0.0.1 (Kestrel, without logging) that hands every request to one handler. With a
/// lifetime it stops by itself when that has passed, so a forgotten test server cannot linger.
/// </summary>
public sealed class LoopbackHttpsServer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly CancellationTokenSource _lifetime = new();
    private int _requests;

    private LoopbackHttpsServer(WebApplication app, X509Certificate2 certificate)
    {
        _app = app;
        Certificate = certificate;
    }

    public X509Certificate2 Certificate { get; }

    /// <summary>"https://127.0.0.1:PORT/".</summary>
    public Uri BaseAddress { get; private set; } = null!;

    public int Port => BaseAddress.Port;

    /// <summary>Requests received so far.</summary>
    public int RequestCount => Volatile.Read(ref _requests);

    /// <summary>Signalled when the server stops by itself or is disposed; handlers that wait should watch it.</summary>
    public CancellationToken Stopping => _lifetime.Token;

    public static Task<LoopbackHttpsServer> StartAsync(X509Certificate2 certificate, RequestDelegate handler, int port = 0, TimeSpan? lifetime = null) =>
        StartAsync(certificate, handler, port, null, lifetime);

    /// <summary>
    /// Serves on a socket already bound to the loopback address and listening, so its address can be handed out
    /// before the server is up and no other program can take the port meanwhile. The server takes the socket over.
    /// </summary>
    public static Task<LoopbackHttpsServer> StartAsync(X509Certificate2 certificate, RequestDelegate handler, Socket listening, TimeSpan? lifetime = null)
    {
        ArgumentNullException.ThrowIfNull(listening);
        if (listening.LocalEndPoint is not IPEndPoint { } local || !IPAddress.IsLoopback(local.Address))
        {
            throw new ArgumentException("The socket must be bound to the loopback address.", nameof(listening));
        }
        return StartAsync(certificate, handler, local.Port, listening, lifetime);
    }

    private static async Task<LoopbackHttpsServer> StartAsync(X509Certificate2 certificate, RequestDelegate handler, int port, Socket? listening, TimeSpan? lifetime)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        ArgumentNullException.ThrowIfNull(handler);
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(options =>
        {
            options.AddServerHeader = false;
            if (listening is not null)
            {
                options.ListenHandle((ulong)listening.SafeHandle.DangerousGetHandle(), listen => listen.UseHttps(certificate));
            }
            else
            {
                options.Listen(IPAddress.Loopback, port, listen => listen.UseHttps(certificate));
            }
        });
        var app = builder.Build();
        var server = new LoopbackHttpsServer(app, certificate);
        app.Run(context =>
        {
            Interlocked.Increment(ref server._requests);
            return handler(context);
        });
        await app.StartAsync().ConfigureAwait(false);
        if (listening is not null)
        {
            // Kestrel closes the handle now; the socket object must not close it a second time.
            listening.SafeHandle.SetHandleAsInvalid();
        }
        else
        {
            var addresses = app.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses;
            port = new Uri(addresses.First()).Port;
        }
        server.BaseAddress = new Uri($"https://127.0.0.1:{port}/");
        if (lifetime is { } limit)
        {
            server._lifetime.Token.Register(() => _ = app.StopAsync());
            server._lifetime.CancelAfter(limit);
        }
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _lifetime.CancelAsync().ConfigureAwait(false);
        using var stop = new CancellationTokenSource(TimeSpan.FromSeconds(5));
        await _app.StopAsync(stop.Token).ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
        _lifetime.Dispose();
    }
}
