using RagdollBlade.Engine.Rendering;
using RagdollBlade.Engine.Scenes;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// A pluggable source of pointer hits. Every enabled ray-caster is asked for its hits under each
/// pointer every frame; <see cref="RaycastComparer"/> ranks hits of different ray-casters by
/// event camera depth, then <see cref="SortOrderPriority"/>, then <see cref="RenderOrderPriority"/>.
/// </summary>
public abstract class BaseRaycaster : Component
{
    /// <summary>The camera hits are measured from; null for screen-space overlays.</summary>
    public virtual Camera? EventCamera => null;

    /// <summary>Higher wins over other ray-casters; the lowest possible by default.</summary>
    public virtual int SortOrderPriority => int.MinValue;

    /// <summary>Tie-break after <see cref="SortOrderPriority"/>; the lowest possible by default.</summary>
    public virtual int RenderOrderPriority => int.MinValue;

    /// <summary>Appends this ray-caster's hits under <paramref name="eventData"/>'s position.</summary>
    public abstract void Raycast(PointerEventData eventData, List<RaycastResult> resultAppendList);

    protected override void OnEnable() => Runtime.UI.EventSystem.AddRaycaster(this);

    protected override void OnDisable() => Runtime.UI.EventSystem.RemoveRaycaster(this);
}
