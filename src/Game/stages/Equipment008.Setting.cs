using RagdollBlade.Engine.Serialization;

public partial class Equipment008
{
    /// <summary>One item a fighter starts with and the parts it should be attached to; read-only at run time.</summary>
    public sealed class Setting
    {
        [field: SerializeField, SerializedLabel("装備プレハブ")]
        public Equipment008? EquipmentPrefab { get; private set; }

        [field: SerializeField, SerializedLabel("つけたい部位")]
        public RagdollPart008.Type AttachPartFlags { get; private set; } = RagdollPart008.Type.None;
    }
}
