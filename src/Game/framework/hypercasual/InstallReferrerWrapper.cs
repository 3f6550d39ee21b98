using RagdollBlade.Engine;
using RagdollBlade.Engine.Logging;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

/// <summary>
/// Reads, once per install check, the store's install-referrer record (which campaign link led to
/// the install, and when), the advertising id and the device's facts, and hands over one
/// <see cref="Result"/>. The connection opens at construction; the caller then polls
/// <see cref="TryGetResult"/> on the main thread. Without an Android platform the check settles at
/// once with a result that says so and carries the desktop's own facts. Nothing is thrown to the caller.
/// </summary>
public sealed partial class InstallReferrerWrapper
{
    public const string CLIENT_CLASS = "com.android.installreferrer.api.InstallReferrerClient";

    /// <summary>Error text of the check where the platform has no Android bridge.</summary>
    public const string NoBridgeError = "No Android platform: the install referrer cannot be read here.";

    private const string AdvertisingIdClientClass = "com.google.android.gms.ads.identifier.AdvertisingIdClient";

    private readonly IAndroidBridge bridge;
    private readonly Runtime runtime;
    private readonly IAndroidObject? activity;
    private Listener? listener;
    private IAndroidObject? client;
    private bool isNoBridgeResultPending;
    private string? gaid;

    /// <summary>Opens the connection to the store's referrer service through <paramref name="bridge"/>.</summary>
    public InstallReferrerWrapper(IAndroidBridge bridge, Runtime runtime)
    {
        ArgumentNullException.ThrowIfNull(bridge);
        ArgumentNullException.ThrowIfNull(runtime);
        this.bridge = bridge;
        this.runtime = runtime;
        if (!bridge.IsAvailable)
        {
            isNoBridgeResultPending = true;
            return;
        }

        try
        {
            activity = CurrentActivity();
            using (var builder = bridge.GetClass(CLIENT_CLASS).CallStatic<IAndroidObject>("newBuilder", activity))
            {
                client = builder.Call<IAndroidObject>("build");
            }

            listener = new Listener();
            client.Call("startConnection", listener);
            Log.Info("InstallReferrerWrapper: startConnection called");
        }
        catch (Exception failure)
        {
            Log.Error("InstallReferrerWrapper init exception: " + failure.Message);
            client?.Dispose();
            listener = null;
            client = null;
        }
    }

    /// <summary>The advertising id read by the check, or null.</summary>
    public string? AdvertisingId => gaid;

    private Log Log => runtime.Log;

    /// <summary>
    /// The check's one result once the connection has settled; null before that, after the result
    /// was handed over, or when the connection could not be opened.
    /// </summary>
    public Result? TryGetResult()
    {
        if (isNoBridgeResultPending)
        {
            isNoBridgeResultPending = false;
            var desktop = new Result(NoBridgeError);
            desktop.SetAdditionalInfo(null, this);
            return Finish(desktop);
        }

        if (listener is not { Done: true } settled || client is null)
        {
            return null;
        }

        var code = settled.ResponseCode;
        Result result;
        if (code != 0)
        {
            EndConnection(client);
            result = new Result("ResponseCode: " + code);
        }
        else
        {
            result = ReadReferrer(client);
        }

        client.Dispose();
        listener = null;
        client = null;
        return Finish(result);
    }

    private Result Finish(Result result)
    {
        Log.Info("InstallReferrerWrapper done : " + TextForLog(result));
        return result;
    }

    // The connection is ended on every path; the advertising id has its own guard, so a device
    // without the store's services still gives the referrer it read.
    private Result ReadReferrer(IAndroidObject connected)
    {
        Result result;
        try
        {
            using var details = connected.Call<IAndroidObject?>("getInstallReferrer");
            if (details is null)
            {
                return new Result("ReferrerDetails null");
            }

            result = new Result(
                details.Call<string?>("getInstallReferrer"),
                details.Call<long>("getReferrerClickTimestampSeconds"),
                details.Call<long>("getInstallBeginTimestampSeconds"));
        }
        catch (AndroidBridgeException failure)
        {
            return new Result("AndroidJavaException: " + failure.Message);
        }
        catch (Exception failure)
        {
            return new Result("Exception: " + failure.Message);
        }
        finally
        {
            EndConnection(connected);
        }

        gaid = ReadAdvertisingId();
        result.SetAdditionalInfo(gaid, this);
        return result;
    }

    private void EndConnection(IAndroidObject connected)
    {
        try
        {
            connected.Call("endConnection");
        }
        catch (Exception failure)
        {
            Log.Warning("InstallReferrerWrapper: endConnection failed: " + failure.Message);
        }
    }

    // The id identifies the person: the log says only that one was read.
    private string? ReadAdvertisingId()
    {
        try
        {
            using var info = bridge.GetClass(AdvertisingIdClientClass).CallStatic<IAndroidObject?>("getAdvertisingIdInfo", activity);
            var id = info?.Call<string?>("getId");
            Log.Info(id is { Length: > 0 } ? "InstallReferrerWrapper: GAID read" : "InstallReferrerWrapper: no GAID");
            return id is { Length: > 0 } ? id : null;
        }
        catch (Exception failure)
        {
            Log.Warning("InstallReferrerWrapper: the advertising id cannot be read (" + failure.Message + "); the result has none.");
            return null;
        }
    }

    private static string TextForLog(Result result)
    {
        if (result.gaid is null || result.Error.Length > 0)
        {
            return result.ToString();
        }

        var shown = result.gaid;
        result.gaid = MaskedId(shown);
        try
        {
            return result.ToString();
        }
        finally
        {
            result.gaid = shown;
        }
    }

    private static string MaskedId(string id) => id.Length <= 4 ? "****" : id[..4] + new string('*', id.Length - 4);

    private IAndroidObject CurrentActivity() =>
        bridge.GetPlayerClass().GetStatic<IAndroidObject?>("currentActivity")
        ?? throw new AndroidBridgeException("The player class has no current activity.");
}
