using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Serialization;

public sealed partial class MeshSlicer
{
    /// <summary>Slicer options. A cut takes its cap material from the target's <see cref="SliceableObject"/>.</summary>
    public sealed class Config
    {
        [SerializeField]
        private Material? defaultSliceMaterial;

        public Material? SliceMaterial
        {
            get => defaultSliceMaterial;
            set => defaultSliceMaterial = value;
        }
    }
}
