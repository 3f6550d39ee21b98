using System.Net;
using System.Text;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Engine.Threading;

namespace RagdollBlade.Engine.Net;

/// <summary>
/// HTTPS requests over one shared client, with results handed to the main thread. Only https
/// addresses are sent (plain http only to a loopback host). Header values are never logged:
/// they carry API keys.
/// </summary>
public sealed class WebRequests : IDisposable
{
    /// <summary>How long a request may take before it fails.</summary>
    public static readonly TimeSpan Timeout = TimeSpan.FromSeconds(30);

    /// <summary>Largest response body read; a larger one fails the request.</summary>
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    private readonly HttpClient client;
    private readonly MainThreadQueue mainThread;
    private readonly Log log;

    public WebRequests(MainThreadQueue mainThread, Log log)
    {
        this.mainThread = mainThread;
        this.log = log;
        // No redirects: custom headers (API keys) would follow a redirect to another host.
        // Pooled connections are renewed so a long session sees DNS changes.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
        };
        client = new HttpClient(handler)
        {
            Timeout = Timeout,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
    }

    /// <summary>
    /// POSTs <paramref name="jsonBody"/> as <c>application/json</c> with <paramref name="headers"/>.
    /// <paramref name="onCompleted"/> runs on the main thread at a later drain of the queue, exactly
    /// once, also for failures and refused addresses. The task ends when the result is queued.
    /// </summary>
    public async Task PostJsonAsync(
        Uri url,
        string jsonBody,
        IReadOnlyDictionary<string, string> headers,
        Action<WebRequestResult> onCompleted,
        CancellationToken cancellationToken = default)
    {
        ArgumentNullException.ThrowIfNull(url);
        ArgumentNullException.ThrowIfNull(jsonBody);
        ArgumentNullException.ThrowIfNull(headers);
        ArgumentNullException.ThrowIfNull(onCompleted);
        var response = IsAllowed(url)
            ? await SendAsync(url, jsonBody, headers, cancellationToken).ConfigureAwait(false)
            : new WebRequestResult(0, string.Empty, $"Refused {url.Scheme} address: only https is allowed (http to loopback only).");
        if (response.Error is not null)
        {
            // Only the host: a query string may carry a token.
            log.Warning($"POST to {url.Host} failed: {response.Error}");
        }

        mainThread.Post(() => onCompleted(response));
    }

    public void Dispose() => client.Dispose();

    private static bool IsAllowed(Uri url) =>
        url.IsAbsoluteUri
        && (url.Scheme == Uri.UriSchemeHttps || url.Scheme == Uri.UriSchemeHttp && IsLoopback(url));

    private static bool IsLoopback(Uri url) =>
        url.IsLoopback || IPAddress.TryParse(url.DnsSafeHost, out var address) && IPAddress.IsLoopback(address);

    private async Task<WebRequestResult> SendAsync(Uri url, string jsonBody, IReadOnlyDictionary<string, string> headers, CancellationToken cancellationToken)
    {
        using var request = new HttpRequestMessage(HttpMethod.Post, url)
        {
            Content = new StringContent(jsonBody, Encoding.UTF8, "application/json"),
        };
        foreach (var (name, value) in headers)
        {
            if (!request.Headers.TryAddWithoutValidation(name, value))
            {
                request.Content.Headers.Remove(name);
                request.Content.Headers.TryAddWithoutValidation(name, value);
            }
        }

        try
        {
            using var response = await client.SendAsync(request, cancellationToken).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(cancellationToken).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            var error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}";
            return new WebRequestResult(status, body, error);
        }
        catch (HttpRequestException failure)
        {
            return new WebRequestResult(0, string.Empty, failure.Message);
        }
        catch (TaskCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return new WebRequestResult(0, string.Empty, $"No response within {Timeout.TotalSeconds} s.");
        }
        catch (OperationCanceledException)
        {
            return new WebRequestResult(0, string.Empty, "Cancelled.");
        }
    }
}
