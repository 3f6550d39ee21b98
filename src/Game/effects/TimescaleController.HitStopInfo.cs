using RagdollBlade.Engine.Serialization;

public sealed partial class TimescaleController
{
    /// <summary>One hit-stop profile of a level table; read-only at run time. Durations are unscaled seconds.</summary>
    public sealed class HitStopInfo
    {
        public HitStopInfo()
        {
        }

        public HitStopInfo(float targetTimescale, float goDuration, float backDuration, int priority)
        {
            TargetTimescale = targetTimescale;
            GoDuration = goDuration;
            BackDuration = backDuration;
            Priority = priority;
        }

        /// <summary>The time scale aimed at, expected between 0 and 1.</summary>
        [field: SerializeField, SerializedLabel("目標タイムスケール")]
        public float TargetTimescale { get; private set; } = 0.1f;

        /// <summary>Length of the slow-down ramp.</summary>
        [field: SerializeField, SerializedLabel("目標までかかる時間")]
        public float GoDuration { get; private set; } = 0.05f;

        /// <summary>Length of the return ramp.</summary>
        [field: SerializeField, SerializedLabel("元に戻るまでかかる時間")]
        public float BackDuration { get; private set; } = 0.2f;

        /// <summary>A running hit-stop gives way only to a request of strictly higher priority.</summary>
        [field: SerializeField, SerializedLabel("優先度")]
        public int Priority { get; private set; }
    }
}
