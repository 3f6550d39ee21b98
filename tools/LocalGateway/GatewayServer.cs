using System.Collections.Concurrent;
using System.Net;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.AspNetCore.Server.Kestrel.Core;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;

namespace RagdollBlade.Tools.LocalGateway;

/// <summary>
/// An install-test event gateway on the loopback address: Kestrel over HTTPS with the given
/// certificate. Every request is recorded; the answer comes from <see cref="Answer"/> (by default
/// 200 for a POST to "/send-event" with the right key, 401 for a wrong key, 404 elsewhere; a
/// redirect points to <see cref="MovedPath"/>).
/// </summary>
public sealed class GatewayServer : IAsyncDisposable
{
    /// <summary>The event endpoint's path.</summary>
    public const string EventPath = "/send-event";

    /// <summary>Where a redirecting answer points.</summary>
    public const string MovedPath = "/moved";

    private readonly WebApplication app;
    private readonly string apiKey;
    private readonly ConcurrentQueue<GatewayEvent> received = new();
    private readonly SemaphoreSlim arrivals = new(0);

    private GatewayServer(WebApplication app, string apiKey)
    {
        this.app = app;
        this.apiKey = apiKey;
    }

    /// <summary>Raised on a server thread for each request, before it is answered.</summary>
    public event Action<GatewayEvent>? Received;

    /// <summary>
    /// Decides the status code of each request (on a server thread); may wait, to play a slow
    /// server. Set before requests arrive.
    /// </summary>
    public Func<GatewayEvent, CancellationToken, Task<int>>? Answer { get; set; }

    /// <summary>The gateway's https address, e.g. https://127.0.0.1:5443/.</summary>
    public Uri Address { get; private set; } = new("https://127.0.0.1/");

    /// <summary>Every request received so far, in arrival order.</summary>
    public IReadOnlyList<GatewayEvent> Events => [.. received];

    /// <summary>Starts listening on 127.0.0.1 at <paramref name="port"/> (0: a free port) with <paramref name="certificate"/>.</summary>
    public static async Task<GatewayServer> StartAsync(X509Certificate2 certificate, string apiKey, int port = 0)
    {
        ArgumentNullException.ThrowIfNull(certificate);
        ArgumentException.ThrowIfNullOrEmpty(apiKey);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Listen(IPAddress.Loopback, port, listen =>
            {
                listen.Protocols = HttpProtocols.Http1AndHttp2;
                listen.UseHttps(certificate);
            });
        });
        var app = builder.Build();
        var server = new GatewayServer(app, apiKey);
        app.Run(server.HandleAsync);
        await app.StartAsync().ConfigureAwait(false);
        var bound = app.Urls.First();
        server.Address = new Uri(bound.EndsWith('/') ? bound : bound + "/");
        return server;
    }

    /// <summary>Waits until at least <paramref name="count"/> requests have arrived in all.</summary>
    /// <exception cref="TimeoutException">Fewer arrived within <paramref name="timeout"/>.</exception>
    public async Task<IReadOnlyList<GatewayEvent>> WaitForEventsAsync(int count, TimeSpan timeout)
    {
        using var deadline = new CancellationTokenSource(timeout);
        try
        {
            while (received.Count < count)
            {
                await arrivals.WaitAsync(deadline.Token).ConfigureAwait(false);
            }
        }
        catch (OperationCanceledException)
        {
            throw new TimeoutException($"{received.Count} of {count} gateway events arrived within {timeout.TotalSeconds} s.");
        }

        return Events;
    }

    public async ValueTask DisposeAsync()
    {
        await app.StopAsync().ConfigureAwait(false);
        await app.DisposeAsync().ConfigureAwait(false);
        arrivals.Dispose();
    }

    private async Task HandleAsync(HttpContext context)
    {
        var request = context.Request;
        using var reader = new StreamReader(request.Body, Encoding.UTF8);
        var body = await reader.ReadToEndAsync(context.RequestAborted).ConfigureAwait(false);
        var gatewayEvent = new GatewayEvent(
            request.Method,
            request.Path.Value + request.QueryString.Value,
            request.ContentType,
            request.Headers.TryGetValue("x-api-key", out var key) ? key.ToString() : null,
            body);
        received.Enqueue(gatewayEvent);
        arrivals.Release();
        Received?.Invoke(gatewayEvent);
        var status = Answer is { } answer
            ? await answer(gatewayEvent, context.RequestAborted).ConfigureAwait(false)
            : DefaultStatus(gatewayEvent);
        context.Response.StatusCode = status;
        if (status is >= 300 and < 400)
        {
            // Somewhere a client that follows redirects would show up.
            context.Response.Headers.Location = MovedPath;
        }
    }

    private int DefaultStatus(GatewayEvent gatewayEvent)
    {
        if (gatewayEvent.Method != HttpMethods.Post || gatewayEvent.Path != EventPath)
        {
            return StatusCodes.Status404NotFound;
        }

        return gatewayEvent.ApiKey == apiKey ? StatusCodes.Status200OK : StatusCodes.Status401Unauthorized;
    }
}
