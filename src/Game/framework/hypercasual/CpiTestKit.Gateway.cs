using System.Net;
using RagdollBlade.Engine.Net;
using RagdollBlade.Engine.Serialization;

namespace Tamber.HyperCasual;

// The maker's event gateway: one HTTPS POST per event, fire and forget. The address and the key
// are settings and never appear in the log.
public sealed partial class CpiTestKit
{
    /// <summary>Path of the gateway's event endpoint, below its address.</summary>
    public const string EventPath = "/send-event";

    /// <summary>Name of the header that carries the gateway key.</summary>
    public const string ApiKeyHeader = "x-api-key";

    /// <summary>Events waiting for a gateway that does not answer; more are dropped until it does.</summary>
    public const int MaxPendingEvents = 16;

    private Uri? eventServerUrl;
    private Dictionary<string, string>? gatewayHeaders;
    private Task lastSend = Task.CompletedTask;
    private int pendingEvents;
    private bool isDroppingEvents;

    /// <summary>
    /// Posts one gateway event for <paramref name="userId"/>, in a CPI-test build with a gateway set.
    /// Requests run off the main thread, one after another in the order of the events, so the
    /// gateway sees "first_open" before "session_start"; a failure is logged as "Error: " and its
    /// text on a later frame. Nothing is retried: a failed event is lost, and so is one that finds
    /// <see cref="MaxPendingEvents"/> events still waiting for a gateway that does not answer.
    /// </summary>
    public void SendEventToServer(string userId, string key)
    {
        if (!isCpiTest || eventServerUrl is null || gatewayHeaders is null)
        {
            return;
        }

        if (Volatile.Read(ref pendingEvents) >= MaxPendingEvents)
        {
            if (!isDroppingEvents)
            {
                isDroppingEvents = true;
                Runtime.Log.Error("Error: the gateway is not answering; events are dropped until it does.");
            }

            return;
        }

        Interlocked.Increment(ref pendingEvents);
        var body = new EventBody
        {
            userId = userId,
            applicationName = Runtime.Application.ProductName,
            eventName = key,
        };
        lastSend = SendAfterAsync(lastSend, eventServerUrl, gatewayHeaders, JsonRecord.Serialize(body));
    }

    // Off the main thread; only the result comes back to it. Never faults, so one broken send
    // cannot stop the ones after it.
    private async Task SendAfterAsync(Task previous, Uri url, Dictionary<string, string> headers, string json)
    {
        var web = Runtime.Web;
        var mainThread = Runtime.MainThreadQueue;
        await previous.ConfigureAwait(false);
        try
        {
            await web.PostJsonAsync(url, json, headers, OnEventSent).ConfigureAwait(false);
        }
        catch (Exception failure) when (failure is ObjectDisposedException or InvalidOperationException)
        {
            mainThread.Post(() => OnEventSent(new WebRequestResult(0, string.Empty, failure.Message)));
        }
        finally
        {
            Interlocked.Decrement(ref pendingEvents);
        }
    }

    private void OnEventSent(WebRequestResult result)
    {
        if (!result.IsSuccess)
        {
            Runtime.Log.Error("Error: " + result.Error);
            return;
        }

        isDroppingEvents = false;
    }

    // Reads the gateway settings once; says once why events will not go out.
    private void OpenGateway()
    {
        var address = Runtime.Settings.GetText(BuildSettings.InstallTestGatewayUrl);
        var key = Runtime.Settings.GetText(BuildSettings.InstallTestGatewayKey);
        if (address.Length == 0 && key.Length == 0)
        {
            Runtime.Log.Info($"CpiTestKit: no install-test gateway is set ({BuildSettings.InstallTestGatewayUrl}, {BuildSettings.InstallTestGatewayKey}); gateway events are not sent.");
            return;
        }

        if (EventUrlOf(address) is not { } url)
        {
            Runtime.Log.Error($"CpiTestKit: the setting {BuildSettings.InstallTestGatewayUrl} is not an https address without query (plain http only to loopback); gateway events are not sent.");
            return;
        }

        if (!IsUsableKey(key))
        {
            Runtime.Log.Error($"CpiTestKit: the setting {BuildSettings.InstallTestGatewayKey} is not set or holds spaces or control characters; gateway events are not sent.");
            return;
        }

        eventServerUrl = url;
        gatewayHeaders = new Dictionary<string, string>(StringComparer.Ordinal) { [ApiKeyHeader] = key };
    }

    /// <summary>The event endpoint below <paramref name="gatewayAddress"/>, or null when the address is not an allowed one.</summary>
    internal static Uri? EventUrlOf(string gatewayAddress)
    {
        if (!Uri.TryCreate(gatewayAddress, UriKind.Absolute, out var address)
            || address.Query.Length > 0
            || address.Fragment.Length > 0
            || address.UserInfo.Length > 0)
        {
            return null;
        }

        var isLoopback = address.IsLoopback || IPAddress.TryParse(address.DnsSafeHost, out var ip) && IPAddress.IsLoopback(ip);
        if (address.Scheme != Uri.UriSchemeHttps && !(address.Scheme == Uri.UriSchemeHttp && isLoopback))
        {
            return null;
        }

        return new Uri(address.GetLeftPart(UriPartial.Path).TrimEnd('/') + EventPath);
    }

    private static bool IsUsableKey(string key) => key.Length > 0 && key.All(c => c is > ' ' and < '\u007f');
}
