namespace Tamber.HyperCasual;

public sealed partial class CpiTestKit
{
    /// <summary>The install's test record, stored as compact JSON under <see cref="saveDataKey"/>. Made at the first open.</summary>
    public sealed class SaveData
    {
        /// <summary>The kit's test number at the first open; kept for the life of the install.</summary>
        public int testVersion;

        /// <summary>Bit d is set once the retention event of day d (0 to 30) was handled.</summary>
        public int retentionEventsSentFlags;

        /// <summary>UTC time of the first open: 100-nanosecond ticks since 0001-01-01, in decimal.</summary>
        public string firstOpenTimeTicks = string.Empty;

        /// <summary>Random id of the install: a GUID, 36 characters, hyphenated, lower case.</summary>
        public string userId = string.Empty;
    }
}
