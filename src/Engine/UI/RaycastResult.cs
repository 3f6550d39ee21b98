using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.UI;

/// <summary>One hit of a ray-caster under a pointer. Ranked against other hits by <see cref="RaycastComparer"/>.</summary>
public struct RaycastResult
{
    public GameObject? GameObject;

    /// <summary>The ray-caster that found the hit.</summary>
    public BaseRaycaster? Module;

    /// <summary>Distance from the event camera; nearer wins among equals.</summary>
    public float Distance;

    /// <summary>Position in the result list when it was added.</summary>
    public float Index;

    /// <summary>Draw depth within the module; deeper (drawn later) wins.</summary>
    public int Depth;

    public int SortingLayer;

    public int SortingOrder;

    public Vector3 WorldPosition;

    public Vector3 WorldNormal;

    /// <summary>Pixels from the bottom-left corner of the screen.</summary>
    public Vector2 ScreenPosition;

    public int DisplayIndex;

    public readonly bool IsValid => GameObject is not null && Module is not null;
}
