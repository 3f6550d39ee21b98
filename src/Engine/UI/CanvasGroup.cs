using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>Fades and locks a UI subtree: alphas of nested groups multiply; either flag off switches off the whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    [SerializeField]
    private float alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether selectables below accept input.</summary>
    [field: SerializeField]
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by pointer ray-casts.</summary>
    [field: SerializeField]
    public bool BlocksRaycasts { get; set; } = true;
}
