using RagdollBlade.Engine.Serialization;

public sealed partial class VirtualCameraManager
{
    /// <summary>Camera blending of one level table; read-only at run time.</summary>
    public sealed class Setting
    {
        public Setting()
        {
        }

        public Setting(float blendFactor) => BlendFactor = blendFactor;

        /// <summary>Rate of the blend after a switch, per second of scaled time.</summary>
        [field: SerializeField, SerializedLabel("blendFactor")]
        public float BlendFactor { get; private set; } = 1f;
    }
}
