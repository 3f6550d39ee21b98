using System.Globalization;
using RagdollBlade.Engine.Serialization;

namespace Tamber.HyperCasual;

public sealed partial class InstallReferrerWrapper
{
    /// <summary>
    /// What one install check found: the referrer record, the advertising id and the device
    /// facts, or the reason it failed in <see cref="Error"/>. Serialized as compact JSON with its
    /// public fields in this order.
    /// </summary>
    public sealed class Result
    {
        public string? installReferrer;
        public string? referrerClickTimestampSeconds;
        public string? installBeginTimestampSeconds;
        public string? gaid;
        public string? packageName;
        public string? appVersion;
        public string? osVersion;
        public string? deviceModel;
        public string? locale;
        public string? carrier;
        public int screenWidth;
        public int screenHeight;
        public float screenDensity;
        public int cpuCores;
        public int externalStorageTotalGb;
        public int externalStorageFreeGb;
        public string? timezone;

        /// <summary>A failed check.</summary>
        public Result(string error)
        {
            Error = error;
        }

        /// <summary>A referrer record; the two times in seconds, written in decimal.</summary>
        public Result(string? referrer, long clickTimestampSeconds, long installBeginTimestampSeconds)
        {
            installReferrer = referrer;
            referrerClickTimestampSeconds = clickTimestampSeconds.ToString(CultureInfo.InvariantCulture);
            this.installBeginTimestampSeconds = installBeginTimestampSeconds.ToString(CultureInfo.InvariantCulture);
        }

        // For the serializer.
        private Result()
        {
        }

        /// <summary>Fills <see cref="gaid"/> and every device fact from <see cref="packageName"/> to <see cref="timezone"/>.</summary>
        public void SetAdditionalInfo(string? advertisingId, InstallReferrerWrapper facts)
        {
            ArgumentNullException.ThrowIfNull(facts);
            gaid = advertisingId;
            packageName = facts.PackageName;
            appVersion = facts.GetAppVersion();
            osVersion = facts.GetOsVersion();
            deviceModel = facts.GetDeviceModel();
            locale = facts.GetLocale();
            carrier = facts.GetCarrier();
            facts.GetScreenMetrics(out screenWidth, out screenHeight, out screenDensity);
            cpuCores = facts.GetCpuCores();
            facts.GetExternalStorageGb(out externalStorageTotalGb, out externalStorageFreeGb);
            timezone = facts.GetTimezoneId();
        }

        /// <summary>Why the check failed; empty on success. Not serialized.</summary>
        public string Error { get; } = string.Empty;

        /// <summary>The JSON of the record, or the error text when the check failed.</summary>
        public override string ToString() => Error.Length == 0 ? JsonRecord.Serialize(this) : Error;
    }
}
