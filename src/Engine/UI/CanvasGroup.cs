using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.UI;

/// <summary>Fades and locks a UI subtree: alphas of nested groups multiply; either flag off switches off the whole subtree.</summary>
public sealed class CanvasGroup : Component
{
    private float alpha = 1f;

    /// <summary>Opacity multiplied into every graphic below, 0 to 1.</summary>
    public float Alpha
    {
        get => alpha;
        set => alpha = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Whether selectables below accept input.</summary>
    public bool Interactable { get; set; } = true;

    /// <summary>Whether graphics below can be hit by pointer ray-casts.</summary>
    public bool BlocksRaycasts { get; set; } = true;
}
