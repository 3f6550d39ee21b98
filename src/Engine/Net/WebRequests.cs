using System.Net;
using System.Net.Security;
using System.Net.Sockets;
using System.Security.Authentication;
using System.Security.Cryptography.X509Certificates;
using System.Text;
using RagdollBlade.Engine.Threading;

namespace RagdollBlade.Engine.Net;

/// <summary>
/// HTTPS requests over one shared client, with results handed to the main thread. Only https
/// addresses are sent (plain http only to a loopback host); redirects are not followed. Nothing
/// is logged here and error texts name neither the address nor a header: addresses and header
/// values may be secrets (gateways, API keys). Callers report failures themselves.
/// </summary>
public sealed class WebRequests : IDisposable
{
    /// <summary>How long a request may take before it fails, unless <see cref="Timeout"/> is changed.</summary>
    public static readonly TimeSpan DefaultTimeout = TimeSpan.FromSeconds(30);

    /// <summary>Largest response body read; a larger one fails the request.</summary>
    public const int MaxResponseBytes = 4 * 1024 * 1024;

    private readonly HttpClient client;
    private readonly MainThreadQueue mainThread;
    private readonly X509Certificate2Collection trustedRoots = [];
    private long timeoutTicks = DefaultTimeout.Ticks;

    public WebRequests(MainThreadQueue mainThread)
    {
        this.mainThread = mainThread;
        // No redirects: custom headers (API keys) would follow a redirect to another host.
        // Pooled connections are renewed so a long session sees DNS changes.
        var handler = new SocketsHttpHandler
        {
            AllowAutoRedirect = false,
            PooledConnectionLifetime = TimeSpan.FromMinutes(5),
            SslOptions = new SslClientAuthenticationOptions { RemoteCertificateValidationCallback = IsTrusted },
        };
        client = new HttpClient(handler)
        {
            Timeout = System.Threading.Timeout.InfiniteTimeSpan,
            MaxResponseContentBufferSize = MaxResponseBytes,
        };
    }

    /// <summary>How long a request may take before it fails; applies to requests started after the change. Thread-safe.</summary>
    public TimeSpan Timeout
    {
        get => TimeSpan.FromTicks(Interlocked.Read(ref timeoutTicks));
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThanOrEqual(value, TimeSpan.Zero);
            Interlocked.Exchange(ref timeoutTicks, value.Ticks);
        }
    }

    /// <summary>
    /// Trusts server certificates issued by <paramref name="root"/> in addition to the system's
    /// authorities (a private gateway's own authority). The host name must still match. Call before
    /// the first request.
    /// </summary>
    public void TrustRootCertificate(X509Certificate2 root)
    {
        ArgumentNullException.ThrowIfNull(root);
        lock (trustedRoots)
        {
            trustedRoots.Add(root);
        }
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

        var timeout = Timeout;
        using var deadline = CancellationTokenSource.CreateLinkedTokenSource(cancellationToken);
        deadline.CancelAfter(timeout);
        try
        {
            using var response = await client.SendAsync(request, deadline.Token).ConfigureAwait(false);
            var body = await response.Content.ReadAsStringAsync(deadline.Token).ConfigureAwait(false);
            var status = (int)response.StatusCode;
            // 3xx lands here too: redirects are not followed.
            var error = response.IsSuccessStatusCode ? null : $"HTTP {status} {response.ReasonPhrase}";
            return new WebRequestResult(status, body, error);
        }
        catch (HttpRequestException failure)
        {
            return new WebRequestResult(0, string.Empty, Describe(failure));
        }
        catch (OperationCanceledException) when (!cancellationToken.IsCancellationRequested)
        {
            return new WebRequestResult(0, string.Empty, $"No response within {timeout.TotalSeconds:0.###} s.");
        }
        catch (OperationCanceledException)
        {
            return new WebRequestResult(0, string.Empty, "Cancelled.");
        }
    }

    // The exception's own message names the host and port; the kind of failure and the socket's or
    // TLS layer's reason say what went wrong without them.
    private static string Describe(HttpRequestException failure)
    {
        var kind = failure.HttpRequestError switch
        {
            HttpRequestError.NameResolutionError => "The host name could not be resolved",
            HttpRequestError.ConnectionError => "No connection could be made",
            HttpRequestError.SecureConnectionError => "The secure connection failed",
            HttpRequestError.ResponseEnded => "The server closed the connection before answering",
            HttpRequestError.InvalidResponse => "The server's answer was not valid HTTP",
            HttpRequestError.ConfigurationLimitExceeded => "The answer was too large",
            _ => "The request failed",
        };
        for (var inner = failure.InnerException; inner is not null; inner = inner.InnerException)
        {
            if (inner is SocketException or AuthenticationException)
            {
                return $"{kind}: {inner.Message}";
            }
        }

        return kind + ".";
    }

    private bool IsTrusted(object sender, X509Certificate? certificate, X509Chain? chain, SslPolicyErrors errors)
    {
        if (errors == SslPolicyErrors.None)
        {
            return true;
        }

        if (errors != SslPolicyErrors.RemoteCertificateChainErrors || certificate is null)
        {
            return false;
        }

        lock (trustedRoots)
        {
            if (trustedRoots.Count == 0)
            {
                return false;
            }

            using var custom = new X509Chain();
            custom.ChainPolicy.TrustMode = X509ChainTrustMode.CustomRootTrust;
            custom.ChainPolicy.CustomTrustStore.AddRange(trustedRoots);
            custom.ChainPolicy.RevocationMode = X509RevocationMode.NoCheck;
            if (chain is not null)
            {
                // The intermediates the server sent.
                foreach (var element in chain.ChainElements)
                {
                    custom.ChainPolicy.ExtraStore.Add(element.Certificate);
                }
            }

            return custom.Build(certificate as X509Certificate2 ?? new X509Certificate2(certificate));
        }
    }
}
