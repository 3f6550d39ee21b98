using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Serialization;

/// <summary>Holder of the skin record that level tables and enemies give to a fighter's parts.</summary>
public static class SkinBase
{
    /// <summary>Materials and colour of a fighter's body; read-only at run time.</summary>
    public sealed class Setting
    {
        public Setting()
        {
        }

        public Setting(Material? skinMaterial, Material? deadMaterial, Color skinColor)
        {
            SkinMaterial = skinMaterial;
            DeadMaterial = deadMaterial;
            SkinColor = skinColor;
        }

        /// <summary>Material while alive.</summary>
        [field: SerializeField, SerializedLabel("通常時マテリアル")]
        public Material? SkinMaterial { get; private set; }

        /// <summary>Material once dead.</summary>
        [field: SerializeField, SerializedLabel("死亡時マテリアル")]
        public Material? DeadMaterial { get; private set; }

        [field: SerializeField, SerializedLabel("デフォルト色")]
        public Color SkinColor { get; private set; }

        /// <summary>A new record: <paramref name="other"/>'s materials where it sets them, else these; always <paramref name="other"/>'s colour.</summary>
        public Setting Override(Setting other) =>
            new(other.SkinMaterial ?? SkinMaterial, other.DeadMaterial ?? DeadMaterial, other.SkinColor);
    }
}
