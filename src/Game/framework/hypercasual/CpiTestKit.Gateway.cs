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

    private Uri? eventServerUrl;
    private Dictionary<string, string>? gatewayHeaders;

    /// <summary>
    /// Posts one gateway event for <paramref name="userId"/>, in a CPI-test build with a gateway set.
    /// The request runs off the main thread; a failure is logged as "Error: " and its text on a later
    /// frame. Nothing is retried: a failed event is lost.
    /// </summary>
    public void SendEventToServer(string userId, string key)
    {
        if (!isCpiTest || eventServerUrl is null || gatewayHeaders is null)
        {
            return;
        }

        var body = new EventBody
        {
            userId = userId,
            applicationName = Runtime.Application.ProductName,
            eventName = key,
        };
        _ = Runtime.Web.PostJsonAsync(eventServerUrl, JsonRecord.Serialize(body), gatewayHeaders, OnEventSent);
    }

    private void OnEventSent(WebRequestResult result)
    {
        if (!result.IsSuccess)
        {
            Runtime.Log.Error("Error: " + result.Error);
        }
    }

    // Reads the gateway settings once; says once why events will not go out.
    private void OpenGateway()
    {
        if (settings.GatewayUrl.Length == 0 && settings.GatewayKey.Length == 0)
        {
            Runtime.Log.Warning("CpiTestKit: no install-test gateway is set (installTestGatewayUrl, installTestGatewayKey); gateway events are not sent.");
            return;
        }

        if (EventUrlOf(settings.GatewayUrl) is not { } url)
        {
            Runtime.Log.Error("CpiTestKit: the setting installTestGatewayUrl is not an https address without query (plain http only to loopback); gateway events are not sent.");
            return;
        }

        if (!IsUsableKey(settings.GatewayKey))
        {
            Runtime.Log.Error("CpiTestKit: the setting installTestGatewayKey is not set or holds spaces or control characters; gateway events are not sent.");
            return;
        }

        eventServerUrl = url;
        gatewayHeaders = new Dictionary<string, string>(StringComparer.Ordinal) { [ApiKeyHeader] = settings.GatewayKey };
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
