using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Physics;
using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

public sealed partial class MeshSlicer
{
    // Each piece keeps at least this share of the mass, even a sliver enclosing next to no volume: a
    // far lighter body tied by a joint, or driven by torques sized for the whole part, blows up.
    private const float MinimumMassShare = 0.05f;

    private SliceResult[] MakePieces(
        GameObject target,
        MeshFilter filter,
        MeshRenderer renderer,
        SliceableObject sliceable,
        Material[] materials,
        Mesh positive,
        Mesh negative)
    {
        var targetTransform = target.Transform;
        target.Name += "_Left";
        filter.Mesh = positive;
        var piece = new GameObject(target.Runtime, target.Name + "_Right") { Layer = target.Layer };
        piece.Transform.SetPositionAndRotation(targetTransform.Position, targetTransform.Rotation);
        piece.Transform.LocalScale = targetTransform.LocalScale;
        var pieceFilter = piece.AddComponent<MeshFilter>();
        pieceFilter.Mesh = negative;
        var pieceRenderer = piece.AddComponent<MeshRenderer>();

        // The body goes on before the collider, so the collider joins it at once instead of first
        // making a static body of its own.
        var body = target.GetComponentInChildren<Rigidbody>();
        var pieceBody = body is null ? null : AddBody(piece, body);

        var collider = target.GetComponentInChildren<MeshCollider>();
        MeshCollider? pieceCollider = null;
        if (collider is not null)
        {
            collider.SetMesh(positive);
            pieceCollider = piece.AddComponent<MeshCollider>();
            pieceCollider.Material = collider.Material;
            pieceCollider.SetMesh(negative);
        }

        if (body is not null && pieceBody is not null)
        {
            SplitMass(body, pieceBody, positive, negative);
        }

        var pieceSliceable = piece.AddComponent<SliceableObject>();
        pieceSliceable.SetSliceMaterial(sliceable.SliceMaterial);
        CopyLook(renderer, pieceRenderer, materials, sliceable.SliceMaterial ?? _config.SliceMaterial);

        var kept = new SliceResult
        {
            Object = target,
            Mesh = positive,
            MeshRenderer = renderer,
            MeshFilter = filter,
            MeshCollider = collider,
            Rigidbody = body,
            SliceableObject = sliceable,
        };
        var cut = new SliceResult
        {
            Object = piece,
            Mesh = negative,
            MeshRenderer = pieceRenderer,
            MeshFilter = pieceFilter,
            MeshCollider = pieceCollider,
            Rigidbody = pieceBody,
            SliceableObject = pieceSliceable,
        };

        var keptCenter = CenterOfMass(kept);
        var cutCenter = CenterOfMass(cut);
        var newHolds = HandOverJoint(target, keptCenter, cutCenter, kept, cut);
        SetCapData(kept, keptCenter, targetTransform);
        SetCapData(cut, cutCenter, targetTransform);
        return newHolds ? [cut, kept] : [kept, cut];
    }

    /// <summary>A body for the new piece with the cut body's settings, moving as that part of the cut body did.</summary>
    private static Rigidbody AddBody(GameObject piece, Rigidbody source)
    {
        var body = piece.AddComponent<Rigidbody>();
        body.Drag = source.Drag;
        body.AngularDrag = source.AngularDrag;
        body.UseGravity = source.UseGravity;
        body.Interpolation = source.Interpolation;
        body.CollisionDetectionMode = source.CollisionDetectionMode;
        body.Constraints = source.Constraints;
        return body;
    }

    /// <summary>Shares the cut body's mass by the pieces' volumes; the new body keeps the motion of its material.</summary>
    private static void SplitMass(Rigidbody body, Rigidbody pieceBody, Mesh positive, Mesh negative)
    {
        var center = body.WorldCenterOfMass;
        var velocity = body.Velocity;
        var angularVelocity = body.AngularVelocity;
        var positiveVolume = CalculateMeshVolume(positive);
        var negativeVolume = CalculateMeshVolume(negative);
        var total = positiveVolume + negativeVolume;
        var share = total > 0f ? positiveVolume / total : 0.5f;
        share = MathHelper.Clamp(share, MinimumMassShare, 1f - MinimumMassShare);
        var mass = body.Mass;
        body.Mass = mass * share;
        pieceBody.Mass = mass * (1f - share);
        if (!body.IsKinematic)
        {
            pieceBody.Velocity = velocity + Vector3.Cross(angularVelocity, pieceBody.WorldCenterOfMass - center);
            pieceBody.AngularVelocity = angularVelocity;
        }
    }

    /// <summary>Both renderers draw the pieces with the cut's materials; the new one takes over the cut object's tint.</summary>
    private static void CopyLook(MeshRenderer renderer, MeshRenderer pieceRenderer, Material[] materials, Material? sliceMaterial)
    {
        renderer.SharedMaterials = materials;
        var block = new MaterialPropertyBlock();
        renderer.GetPropertyBlock(block);
        pieceRenderer.SharedMaterials = materials;
        pieceRenderer.CastShadows = renderer.CastShadows;
        pieceRenderer.ReceiveShadows = renderer.ReceiveShadows;

        // Without a tint of its own the cut object shows its material's colour, and so does the new piece.
        if (block.HasProperty(BaseColor))
        {
            var tint = new MaterialPropertyBlock();
            tint.SetColor(BaseColor, block.GetColor(BaseColor));
            pieceRenderer.SetPropertyBlock(tint);
        }

        KeepCapColour(renderer, pieceRenderer, materials, sliceMaterial);
    }

    // The cut face shows its own material's colour on both pieces, whatever tint (a wounded or dead
    // look) the body's renderer takes later.
    private static void KeepCapColour(MeshRenderer renderer, MeshRenderer pieceRenderer, Material[] materials, Material? sliceMaterial)
    {
        if (sliceMaterial is null || materials[^1].Name != sliceMaterial.Name)
        {
            return;
        }

        var cap = new MaterialPropertyBlock();
        cap.SetColor(BaseColor, materials[^1].GetColor(BaseColor));
        renderer.SetPropertyBlock(cap, materials.Length - 1);
        pieceRenderer.SetPropertyBlock(cap, materials.Length - 1);
    }

    /// <summary>The piece's body's centre of mass, or without a body its volume's centroid, in world space.</summary>
    private static Vector3 CenterOfMass(SliceResult piece) =>
        piece.Rigidbody is { } body
            ? body.WorldCenterOfMass
            : piece.Object.Transform.TransformPoint(CalculateMeshCentroid(piece.Mesh));

    private void SetCapData(SliceResult piece, Vector3 center, Transform target)
    {
        piece.LocalCapCenter = piece.Object.Transform.TransformPoint(_capVertices.Center);
        var normal = _plane.Normal;
        if (_plane.GetDistanceToPoint(center) > 0f)
        {
            normal = -normal;
        }

        piece.LocalCapNormal = Vector3.Normalize(target.InverseTransformDirection(normal));
    }
}
