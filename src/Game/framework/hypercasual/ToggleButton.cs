using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Scenes;
using RagdollBlade.Engine.UI;

namespace Tamber.HyperCasual;

/// <summary>
/// A sliding on/off switch: a press flips <see cref="ToggleOn"/> at once, and the knob then
/// travels towards the new end at a constant speed while the base blends between the off and
/// on colours. A flip during travel reverses the knob from where it is. Its owner advances it
/// with <see cref="ManualUpdate"/>; presses arrive on the main thread in the input stage.
/// </summary>
public sealed class ToggleButton : Component, IPointerDownHandler
{
    /// <summary>The switch's base, coloured by the knob's position.</summary>
    public Image? baseImage;

    /// <summary>The knob; its anchored x is the travel so far.</summary>
    public Image? innerImage;

    public Color offBaseColor = new(0.5f, 0.5f, 0.5f, 1f);

    public Color onBaseColor = new(0f, 1f, 0f, 1f);

    /// <summary>Knob travel from the off end to the on end, in UI units.</summary>
    public float moveWidth = 64f;

    /// <summary>Seconds for a full travel.</summary>
    public float moveDuration = 0.25f;

    private float normalizedPosition;

    /// <summary>The switch's state; the knob follows it over the next frames.</summary>
    public bool ToggleOn { get; set; }

    /// <summary>The knob's place: 0 at the off end, 1 at the on end.</summary>
    public float NormalizedPosition => normalizedPosition;

    /// <summary>Whether the switch's object is active.</summary>
    public bool Visible => GameObject.ActiveSelf;

    /// <summary>Sets the state with the knob and colour already at its end.</summary>
    public void ManualStart(bool initiallyOn)
    {
        ToggleOn = initiallyOn;
        normalizedPosition = initiallyOn ? 1f : 0f;
        if (baseImage is not null)
        {
            baseImage.Color = initiallyOn ? onBaseColor : offBaseColor;
        }

        if (innerImage is not null)
        {
            innerImage.RectTransform.AnchoredPosition = new Vector2(moveWidth * normalizedPosition, 0f);
        }
    }

    /// <summary>Moves the knob towards the end of the current state.</summary>
    /// <param name="deltaTime">Seconds to advance.</param>
    public void ManualUpdate(float deltaTime)
    {
        // A zero travel time moves the knob in one step instead of dividing by zero.
        float step = moveDuration > 0f ? deltaTime / moveDuration : 1f;
        float target = ToggleOn ? 1f : 0f;
        float position = MathHelper.Clamp01(MathHelper.MoveTowards(normalizedPosition, target, step));
        if (position == normalizedPosition)
        {
            return;
        }

        normalizedPosition = position;
        if (innerImage is not null)
        {
            var rect = innerImage.RectTransform;
            rect.AnchoredPosition = new Vector2(moveWidth * position, rect.AnchoredPosition.Y);
        }

        if (baseImage is not null)
        {
            baseImage.Color = Color.Lerp(offBaseColor, onBaseColor, position);
        }
    }

    public void Hide() => GameObject.SetActive(false);

    public void OnPointerDown(PointerEventData eventData) => ToggleOn = !ToggleOn;
}
