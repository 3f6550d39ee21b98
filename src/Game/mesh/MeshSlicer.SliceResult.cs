using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer
{
    /// <summary>One of the two pieces of a cut.</summary>
    public sealed class SliceResult
    {
        /// <summary>The cut object itself for the positive piece, the new object for the negative one.</summary>
        public required GameObject Object { get; init; }

        public required Mesh Mesh { get; init; }

        public required MeshRenderer MeshRenderer { get; init; }

        public required MeshFilter MeshFilter { get; init; }

        /// <summary>Set when the cut object had a mesh collider.</summary>
        public MeshCollider? MeshCollider { get; init; }

        /// <summary>Set when the cut object had a rigid body.</summary>
        public Rigidbody? Rigidbody { get; init; }

        public required SliceableObject SliceableObject { get; init; }

        /// <summary>The joint that holds this piece to the rest of the body after the cut, if any.</summary>
        public ConfigurableJoint? ConfigurableJoint { get; set; }

        /// <summary>The cap's centre as a world point, taken through this piece's transform at the time of the cut.</summary>
        public Vector3 LocalCapCenter { get; set; }

        /// <summary>Unit normal of the cut face pointing away from this piece's centre of mass, in the cut object's local space.</summary>
        public Vector3 LocalCapNormal { get; set; }
    }
}
