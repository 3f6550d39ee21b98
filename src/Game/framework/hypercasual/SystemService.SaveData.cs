namespace Tamber.HyperCasual;

public sealed partial class SystemService
{
    /// <summary>
    /// The app's persistent record, stored as one JSON text. Members are written in field order;
    /// members missing from a stored text keep the defaults of the parameterless constructor.
    /// </summary>
    public sealed class SaveData
    {
        /// <summary>Play time over all launches in seconds, time in adverts excluded.</summary>
        public double totalPlayTime;

        public bool vibrationEnabled = true;

        public bool soundEnabled = true;

        /// <summary>The A/B groups were drawn for this record.</summary>
        public bool testGroupAssigned;

        /// <summary>The store review was requested once.</summary>
        public bool reviewRequested;

        /// <summary>One text per A/B slot: the test's prefix, "_" and the drawn value, or empty.</summary>
        public List<string> testGroupValues = [];

        /// <summary>Rendering density in dots per inch.</summary>
        public float urpDpi;

        /// <summary>Multisample count: 1, 2 or 4.</summary>
        public int msaa = 1;

        public bool shadowCascadeEnabled;

        /// <summary>UTC time of the first start, as general date-time text.</summary>
        public string firstOpenTime = string.Empty;

        /// <summary>The game's own record as JSON text, or empty.</summary>
        public string userData = string.Empty;

        /// <summary>Frame rate measured at the last resolution tuning.</summary>
        public float prevFps;

        public float prevUrpDpi;

        public int prevMsaa;

        public bool prevShadowCascadeEnabled;

        /// <summary>Smoothed frame-rate change per unit of density score.</summary>
        public float dFpsPerReso;

        public SaveData()
        {
        }

        public SaveData(float urpDpi, bool shadowCascadeEnabled)
        {
            this.urpDpi = urpDpi;
            this.shadowCascadeEnabled = shadowCascadeEnabled;
        }

        /// <summary>
        /// Repairs a loaded record: multisample count 0 becomes 1, a density that is not a positive
        /// number (0, negative, NaN, infinite) becomes <paramref name="urpDpi"/>, and members stored
        /// as null become empty.
        /// </summary>
        public void Verify(float urpDpi)
        {
            if (msaa == 0)
            {
                msaa = 1;
            }

            // The record's reader accepts "NaN" and "Infinity"; a render scale made of them breaks the screen.
            if (!float.IsFinite(this.urpDpi) || this.urpDpi <= 0)
            {
                this.urpDpi = urpDpi;
            }

            testGroupValues ??= [];
            firstOpenTime ??= string.Empty;
            userData ??= string.Empty;
        }
    }
}
