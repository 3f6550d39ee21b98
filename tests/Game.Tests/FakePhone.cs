/*
 * Builds a complete, working phone on top of FakeAndroidBridge, so that a test only has to alter
 * the part it is about. The constructor registers the Java classes, objects and constructors by
 * name, all logging into the bridge's call list. The referrer connection is played by hand:
 * startConnection only stores the listener, and the test then calls FinishSetup or Disconnect to
 * deliver the answer. Both therefore need a connection to have been started first.
 */
using Tamber.HyperCasual;

namespace RagdollBlade.Game.Tests;

/// <summary>
/// An Android phone as the Android bridge shows it: the store's referrer client with a referrer
/// record, the advertising-id client and the device's facts. Tests change one piece to play a
/// failure.
/// </summary>
internal sealed class FakePhone
{
    public const string Referrer = "utm_source=ads&utm_campaign=spring";
    public const long ClickSeconds = 1_700_000_000;
    /// <summary>
    /// Lies 42 seconds after the click, so a test can tell the two timestamps apart.
    /// </summary>
    public const long BeginSeconds = 1_700_000_042;
    public const string AdvertisingId = "38400000-8cf0-11bd-b23e-10b96e40000d";

    public FakePhone()
    {
        // Property initialisers run before this body, so the bridge and its list already exist.
        var calls = Bridge.Calls;
        Activity = new FakeJavaObject("activity", calls);
        Bridge.PlayerClass.StaticFields["currentActivity"] = Activity;

        var packageInfo = new FakeJavaObject("packageInfo", calls).With("versionName", "2.3.1");
        Activity.Returning("getPackageManager", new FakeJavaObject("packageManager", calls).Returning("getPackageInfo", packageInfo));
        Telephony = new FakeJavaObject("telephony", calls).Returning("getNetworkOperatorName", "NTT DOCOMO");
        // Only a call with the single argument "phone" gets the telephony object; any other
        // service is null.
        Activity.On("getSystemService", arguments => arguments is ["phone"] ? Telephony : null);
        // As on Android, the metrics are not returned but written into the object that the caller
        // passes in. The caller has to create it first, through the DisplayMetrics constructor
        // registered below.
        var display = new FakeJavaObject("display", calls).On("getRealMetrics", arguments =>
        {
            ((FakeJavaObject)arguments[0]!).With("widthPixels", 1080).With("heightPixels", 2400).With("density", 2.625f);
            return null;
        });
        Activity.Returning("getWindowManager", new FakeJavaObject("windowManager", calls).Returning("getDefaultDisplay", display));
        Bridge.Constructors["android.util.DisplayMetrics"] = _ => new FakeJavaObject("displayMetrics", calls);

        Details = new FakeJavaObject("referrerDetails", calls)
            .Returning("getInstallReferrer", Referrer)
            .Returning("getReferrerClickTimestampSeconds", ClickSeconds)
            .Returning("getInstallBeginTimestampSeconds", BeginSeconds);
        // getInstallReferrer exists on two objects: on the client it returns the details record,
        // and on that record the referrer text.
        Client = new FakeJavaObject("referrerClient", calls)
            .On("startConnection", arguments =>
            {
                // Nothing is called back here, so a test can check the waiting state and choose
                // the response code, or never answer at all.
                Listener = (InstallReferrerWrapper.Listener)arguments[0]!;
                return null;
            })
            .On("getInstallReferrer", _ => Details)
            .On("endConnection", _ =>
            {
                EndConnectionCount++;
                return null;
            });
        var builder = new FakeJavaObject("referrerClientBuilder", calls).Returning("build", Client);
        // The builder is only given out for this phone's own activity, compared by reference. Code
        // that passes another context gets null.
        Bridge.Class(InstallReferrerWrapper.CLIENT_CLASS).StaticMethods["newBuilder"] = arguments => arguments[0] == Activity ? builder : null;

        var idInfo = new FakeJavaObject("advertisingIdInfo", calls).Returning("getId", AdvertisingId);
        Bridge.Class("com.google.android.gms.ads.identifier.AdvertisingIdClient").StaticMethods["getAdvertisingIdInfo"] = _ => idInfo;

        Bridge.Class("android.os.Build").StaticFields["MODEL"] = "Phone 7";
        Bridge.Class("android.os.Build").StaticFields["MANUFACTURER"] = "Acme";
        Bridge.Class("android.os.Build$VERSION").StaticFields["RELEASE"] = "14";
        // A new object is made for each call, so one that the code has disposed is not handed out
        // again.
        Bridge.Class("java.util.Locale").StaticMethods["getDefault"] = _ =>
            new FakeJavaObject("locale", calls).Returning("getLanguage", "ja").Returning("getCountry", "JP");
        Bridge.Class("java.util.TimeZone").StaticMethods["getDefault"] = _ => new FakeJavaObject("timeZone", calls).Returning("getID", "Asia/Tokyo");
        Bridge.Class("java.lang.Runtime").StaticMethods["getRuntime"] = _ => new FakeJavaObject("javaRuntime", calls).Returning("availableProcessors", 8);
        Bridge.Class("android.os.Environment").StaticMethods["getExternalStorageDirectory"] = _ =>
            new FakeJavaObject("externalStorage", calls).Returning("getPath", "/storage/emulated/0");
        // StatFs reports blocks, not bytes, so the sizes are divided by 4096: 64 GiB becomes
        // 16,777,216 blocks and 10 GiB becomes 2,621,440. The L suffix keeps the product out of
        // int range limits.
        SetStorage(4096, 64L * 1024 * 1024 * 1024 / 4096, 10L * 1024 * 1024 * 1024 / 4096);
    }

    public FakeAndroidBridge Bridge { get; } = new();

    public FakeJavaObject Activity { get; }

    public FakeJavaObject Client { get; }

    /// <summary>
    /// Open to tests so that they can replace single answers, such as the referrer text, before the
    /// code reads the record.
    /// </summary>
    public FakeJavaObject Details { get; }

    public FakeJavaObject Telephony { get; }

    /// <summary>The listener the wrapper handed to startConnection.</summary>
    public InstallReferrerWrapper.Listener? Listener { get; private set; }

    /// <summary>
    /// Lets a test check that the connection was closed, and closed only once.
    /// </summary>
    public int EndConnectionCount { get; private set; }

    /// <summary>The external storage as StatFs reports it for "/storage/emulated/0".</summary>
    public void SetStorage(long blockSize, long blockCount, long availableBlocks) =>
        Bridge.Constructors["android.os.StatFs"] = arguments => arguments is ["/storage/emulated/0"]
            ? new FakeJavaObject("statFs", Bridge.Calls)
                .Returning("getBlockSizeLong", blockSize)
                .Returning("getBlockCountLong", blockCount)
                .Returning("getAvailableBlocksLong", availableBlocks)
            : throw new RagdollBlade.Platform.AndroidBridgeException("java.lang.IllegalArgumentException: no such path");

    /// <summary>The referrer service answers the setup, as the platform does: through the proxy, on the calling thread.</summary>
    public void FinishSetup(int responseCode) => Listener!.Invoke("onInstallReferrerSetupFinished", [responseCode]);

    /// <summary>
    /// Passes an empty argument list, as this callback carries no response code. It can also be
    /// called after FinishSetup to play a service that drops out later.
    /// </summary>
    public void Disconnect() => Listener!.Invoke("onInstallReferrerServiceDisconnected", []);
}
