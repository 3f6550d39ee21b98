using System.Globalization;
using System.Runtime.InteropServices;
using RagdollBlade.Platform;

namespace Tamber.HyperCasual;

// Facts about the device. On Android each is read through the bridge and any failure is logged
// and gives the fact's fallback; without Android the desktop's own value stands in where the
// engine knows one, else the fallback.
public sealed partial class InstallReferrerWrapper
{
    private const double BytesPerGb = 1024d * 1024d * 1024d;

    // Android's logical density is the screen's dots per inch over 160.
    private const float BaseDensityDpi = 160f;

    /// <summary>The app's application identifier.</summary>
    public string PackageName => runtime.Application.Identifier;

    /// <summary>The installed package's version name; "" when unknown.</summary>
    public string GetAppVersion() => Read(
        () =>
        {
            using var packages = Activity().Call<IAndroidObject>("getPackageManager");
            using var info = packages.Call<IAndroidObject>("getPackageInfo", PackageName, 0);
            return info.Get<string?>("versionName") ?? string.Empty;
        },
        () => runtime.Application.Version,
        string.Empty);

    /// <summary>The OS release, such as "14"; "" when unknown.</summary>
    public string GetOsVersion() => Read(
        () => bridge.GetClass("android.os.Build$VERSION").GetStatic<string?>("RELEASE") ?? string.Empty,
        () => RuntimeInformation.OSDescription,
        string.Empty);

    /// <summary>Manufacturer and model, or the model alone when the manufacturer is empty or unknown; "" when unknown.</summary>
    public string GetDeviceModel() => Read(
        () =>
        {
            var build = bridge.GetClass("android.os.Build");
            var model = build.GetStatic<string?>("MODEL") ?? string.Empty;
            var manufacturer = build.GetStatic<string?>("MANUFACTURER");
            return string.IsNullOrEmpty(manufacturer) ? model : manufacturer + " " + model;
        },
        () => string.Empty,
        string.Empty);

    /// <summary>Language and country, such as "ja_JP"; "" when unknown.</summary>
    public string GetLocale() => Read(
        () =>
        {
            using var locale = bridge.GetClass("java.util.Locale").CallStatic<IAndroidObject>("getDefault");
            return locale.Call<string?>("getLanguage") + "_" + locale.Call<string?>("getCountry");
        },
        DesktopLocale,
        string.Empty);

    /// <summary>The mobile network operator's name; "" without a phone service or when unknown.</summary>
    public string GetCarrier() => Read(
        () =>
        {
            using var phone = Activity().Call<IAndroidObject?>("getSystemService", "phone");
            return phone?.Call<string?>("getNetworkOperatorName") ?? string.Empty;
        },
        () => string.Empty,
        string.Empty);

    /// <summary>The screen's full size in pixels and its logical density; all 0 when unknown.</summary>
    public void GetScreenMetrics(out int width, out int height, out float density)
    {
        (width, height, density) = Read(
            () =>
            {
                using var windows = Activity().Call<IAndroidObject>("getWindowManager");
                using var display = windows.Call<IAndroidObject>("getDefaultDisplay");
                using var metrics = bridge.NewObject("android.util.DisplayMetrics");
                display.Call("getRealMetrics", metrics);
                return (metrics.Get<int>("widthPixels"), metrics.Get<int>("heightPixels"), metrics.Get<float>("density"));
            },
            () => (runtime.Device.CurrentResolution.Width, runtime.Device.CurrentResolution.Height, runtime.Device.Dpi / BaseDensityDpi),
            (0, 0, 0f));
    }

    /// <summary>Processors available to the app; 0 when unknown.</summary>
    public int GetCpuCores() => Read(
        () =>
        {
            using var javaRuntime = bridge.GetClass("java.lang.Runtime").CallStatic<IAndroidObject>("getRuntime");
            return javaRuntime.Call<int>("availableProcessors");
        },
        () => Environment.ProcessorCount,
        0);

    /// <summary>Size and free space of the external storage (on the desktop: of the data folder's drive) in whole GiB; 0 when unknown.</summary>
    public void GetExternalStorageGb(out int total, out int free)
    {
        (total, free) = Read(
            () =>
            {
                using var directory = bridge.GetClass("android.os.Environment").CallStatic<IAndroidObject>("getExternalStorageDirectory");
                using var stat = bridge.NewObject("android.os.StatFs", directory.Call<string>("getPath"));
                var blockSize = (double)stat.Call<long>("getBlockSizeLong");
                return (WholeGb(blockSize * stat.Call<long>("getBlockCountLong")), WholeGb(blockSize * stat.Call<long>("getAvailableBlocksLong")));
            },
            () =>
            {
                var drive = DriveOf(runtime.DataDirectory.Path);
                return (WholeGb(drive.TotalSize), WholeGb(drive.AvailableFreeSpace));
            },
            (0, 0));
    }

    /// <summary>The time zone's id, such as "Asia/Tokyo"; "" when unknown.</summary>
    public string GetTimezoneId() => Read(
        () =>
        {
            using var zone = bridge.GetClass("java.util.TimeZone").CallStatic<IAndroidObject>("getDefault");
            return zone.Call<string?>("getID") ?? string.Empty;
        },
        () => TimeZoneInfo.Local.Id,
        string.Empty);

    /// <summary>Whole GiB in <paramref name="bytes"/>, rounded down: 63.9 GiB is 63.</summary>
    public static int WholeGb(double bytes) => (int)Math.Floor(bytes / BytesPerGb);

    // The mounted drive that holds the folder: the one with the longest root that leads to it.
    private static DriveInfo DriveOf(string folder)
    {
        var path = WithEndingSeparator(Path.GetFullPath(folder));
        return DriveInfo.GetDrives()
            .Where(drive => drive.IsReady && path.StartsWith(RootOf(drive), StringComparison.Ordinal))
            .MaxBy(drive => RootOf(drive).Length)
            ?? throw new DriveNotFoundException("No mounted drive holds " + path + ".");
    }

    private static string RootOf(DriveInfo drive) => WithEndingSeparator(drive.RootDirectory.FullName);

    private static string WithEndingSeparator(string path) =>
        Path.EndsInDirectorySeparator(path) ? path : path + Path.DirectorySeparatorChar;

    private static string DesktopLocale()
    {
        var culture = CultureInfo.CurrentCulture;
        if (culture.Name.Length == 0 || culture.IsNeutralCulture)
        {
            return string.Empty;
        }

        return culture.TwoLetterISOLanguageName + "_" + new RegionInfo(culture.Name).TwoLetterISORegionName;
    }

    private IAndroidObject Activity() => activity ?? throw new AndroidBridgeException("No current activity was read.");

    private T Read<T>(Func<T> onAndroid, Func<T> onDesktop, T fallback)
    {
        try
        {
            return bridge.IsAvailable ? onAndroid() : onDesktop();
        }
        catch (Exception failure)
        {
            Log.Exception(failure);
            return fallback;
        }
    }
}
