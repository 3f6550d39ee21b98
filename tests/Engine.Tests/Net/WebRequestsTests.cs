/*
 * Exercises WebRequests against a real HTTP listener on the loopback address, with no outside
 * network needed. A test posts JSON, awaits the send, then drains a MainThreadQueue, because the
 * result callback runs only in that drain. LoopbackServer answers a single request with a preset
 * reply and hands back what it received, so both directions can be checked. Failures must arrive
 * as a result with an error text, neither thrown nor written to the log.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using RagdollBlade.Engine.Net;
using RagdollBlade.Engine.Threading;

namespace RagdollBlade.Engine.Tests.Net;

public sealed class WebRequestsTests
{
    private const string ApiKey = "secret-api-key-123";

    private static readonly Dictionary<string, string> Headers = new() { ["x-api-key"] = ApiKey };

    [Fact]
    public async Task PostJsonAsync_SendsBodyAndHeadersAndDeliversTheResultOnDrain()
    {
        using var server = new LoopbackServer(HttpStatusCode.Created, """{"ok":true}""");
        using var log = TestBuilders.RecordingLog(out var entries);
        var queue = new MainThreadQueue(log);
        using var requests = new WebRequests(queue);
        WebRequestResult? delivered = null;

        await requests.PostJsonAsync(new Uri(server.Address, "send-event?token=abc"), """{"event":"start"}""", Headers, response => delivered = response);
        // Received completes only after the server has closed its response, so waiting for it
        // makes the captured request ready to inspect.
        var received = await server.Received;

        // The request is finished here, yet the callback must not have run: it belongs to the
        // thread that drains the queue.
        Assert.Null(delivered);
        queue.Drain();
        Assert.Equal(new WebRequestResult(201, """{"ok":true}""", null), delivered);
        Assert.Equal("POST", received.Method);
        Assert.Equal("/send-event?token=abc", received.Path);
        Assert.Equal(ApiKey, received.ApiKey);
        Assert.StartsWith("application/json", received.ContentType);
        Assert.Equal("""{"event":"start"}""", received.Body);
        Assert.Empty(entries);
    }

    [Fact]
    public async Task PostJsonAsync_ErrorStatusIsDeliveredWithBodyAndErrorText()
    {
        using var server = new LoopbackServer(HttpStatusCode.InternalServerError, "down");
        using var log = TestBuilders.RecordingLog(out var entries);
        var queue = new MainThreadQueue(log);
        using var requests = new WebRequests(queue);
        WebRequestResult? delivered = null;

        // A 500 reply still counts as an answer, so the awaited call must not throw and the body
        // must survive beside the error text.
        await requests.PostJsonAsync(server.Address, "{}", Headers, response => delivered = response);
        queue.Drain();

        Assert.NotNull(delivered);
        Assert.Equal(new WebRequestResult(500, "down", "HTTP 500 Internal Server Error"), delivered);
        Assert.False(delivered.IsSuccess);
        Assert.Empty(entries);
    }

    /// <summary>
    /// Plain http is refused for a remote host but allowed for loopback, as the other tests show;
    /// ftp is refused even for loopback. The third address passes that check and fails on
    /// connecting.
    /// </summary>
    [Theory]
    [InlineData("http://example.com/send-event", "Refused http address")]
    [InlineData("ftp://127.0.0.1/file", "Refused ftp address")]
    [InlineData("http://127.0.0.1:{closed}/send-event", "No connection could be made: Connection refused")]
    public async Task PostJsonAsync_RefusedOrUnreachableAddressDeliversAnError(string address, string errorPart)
    {
        using var log = TestBuilders.RecordingLog(out var entries);
        var queue = new MainThreadQueue(log);
        using var requests = new WebRequests(queue);
        WebRequestResult? delivered = null;

        // Attribute arguments must be constants, so the port is filled in at run time; addresses
        // without the placeholder pass through unchanged.
        await requests.PostJsonAsync(new Uri(address.Replace("{closed}", ClosedPort().ToString())), "{}", Headers, response => delivered = response);
        queue.Drain();

        Assert.NotNull(delivered);
        // Status 0 marks a request that got no HTTP response at all.
        Assert.Equal(0, delivered.StatusCode);
        Assert.Contains(errorPart, delivered.Error);
        // Error texts must not reveal the address that was called.
        Assert.DoesNotContain("127.0.0.1", delivered.Error);
        Assert.Empty(entries);
    }

    // A port that was free a moment ago, so nothing answers there.
    private static int ClosedPort()
    {
        // Port 0 lets the system pick a free port. It is known only after Start, and disposing the
        // listener on return releases it again.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        return ((IPEndPoint)listener.LocalEndpoint).Port;
    }

    private sealed record ReceivedRequest(string Method, string Path, string? ApiKey, string? ContentType, string Body);

    /// <summary>Answers one request on 127.0.0.1 with a fixed status and body.</summary>
    private sealed class LoopbackServer : IDisposable
    {
        private readonly HttpListener listener = new();

        public LoopbackServer(HttpStatusCode status, string body)
        {
            // An HttpListener prefix needs a definite port and a trailing slash, so the port is
            // chosen first and the address ends in one.
            var port = ClosedPort();
            Address = new Uri($"http://127.0.0.1:{port}/");
            listener.Prefixes.Add(Address.ToString());
            listener.Start();
            // Started after the listener and not awaited: the method runs up to its first wait, so
            // the server is already accepting when the constructor returns.
            Received = AnswerOneAsync(status, body);
        }

        public Uri Address { get; }

        public Task<ReceivedRequest> Received { get; }

        public void Dispose() => listener.Close();

        private async Task<ReceivedRequest> AnswerOneAsync(HttpStatusCode status, string body)
        {
            var context = await listener.GetContextAsync();
            using var reader = new StreamReader(context.Request.InputStream, Encoding.UTF8);
            var received = new ReceivedRequest(
                context.Request.HttpMethod,
                context.Request.Url!.PathAndQuery,
                context.Request.Headers["x-api-key"],
                context.Request.ContentType,
                await reader.ReadToEndAsync());
            context.Response.StatusCode = (int)status;
            var bytes = Encoding.UTF8.GetBytes(body);
            await context.Response.OutputStream.WriteAsync(bytes);
            // Closing sends off the reply; without it the client would keep waiting for the end of
            // the body.
            context.Response.Close();
            return received;
        }
    }
}
