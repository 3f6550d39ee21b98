using System.Diagnostics.CodeAnalysis;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Serialization;

public sealed partial class MeshSlicer
{
    /// <summary>Slicer options. A cut takes its cap material from the target's <see cref="SliceableObject"/>.</summary>
    public sealed class Config
    {
        [SerializeField, SuppressMessage("Style", "IDE1006", Justification = "Designer data name")]
        private Material? defaultSliceMaterial;

        public Material? SliceMaterial
        {
            get => defaultSliceMaterial;
            set => defaultSliceMaterial = value;
        }
    }
}
