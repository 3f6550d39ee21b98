using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// The tutorial finger: while shown, it eases out from <see cref="start"/> to <see cref="end"/>
/// once per <see cref="moveDuration"/>, fading as it goes, then jumps back and sweeps again.
/// Its owner advances it with <see cref="ManualUpdate"/>.
/// </summary>
public sealed class Instruction : Component
{
    /// <summary>Anchored position of the finger at the start of a sweep.</summary>
    public Vector2 start;

    /// <summary>Anchored position of the finger at the end of a sweep.</summary>
    public Vector2 end;

    /// <summary>Seconds per sweep.</summary>
    public float moveDuration = 1f;

    /// <summary>The object shown and hidden.</summary>
    public GameObject? root;

    /// <summary>The finger.</summary>
    public Image? fingerImage;

    private float time;

    /// <summary>Whether <see cref="root"/> is active in the hierarchy.</summary>
    public bool Visible => root is { ActiveInHierarchy: true };

    /// <summary>Shows the finger at the start of a sweep.</summary>
    public void Show()
    {
        root?.SetActive(true);
        time = 0f;
        ManualUpdate(0f);
    }

    public void Hide() => root?.SetActive(false);

    /// <summary>Moves and fades the finger while shown.</summary>
    /// <param name="deltaTime">Seconds to advance.</param>
    public void ManualUpdate(float deltaTime)
    {
        if (!Visible)
        {
            return;
        }

        time += deltaTime;

        // A sweep length of zero would divide by zero; the finger then rests at the start.
        float p = moveDuration > 0f ? MathHelper.Repeat(time / moveDuration, 1f) : 0f;
        float v = MathHelper.Clamp01(1f - ((1f - p) * (1f - p)));
        if (fingerImage is not null)
        {
            fingerImage.RectTransform.AnchoredPosition = Vector2.Lerp(start, end, v);
            var color = fingerImage.Color;
            color.A = 1f - v;
            fingerImage.Color = color;
        }
    }
}
