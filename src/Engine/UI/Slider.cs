using RagdollBlade.Engine.Mathematics;
using RagdollBlade.Engine.Serialization;

namespace RagdollBlade.Engine.UI;

/// <summary>
/// A horizontal value picker: pressing or dragging sets the value from the pointer's position
/// across the slider's own rectangle. The fill rectangle's right anchor and the handle's anchors
/// follow the value.
/// </summary>
public sealed class Slider : Selectable, IPointerDownHandler, IDragHandler
{
    [SerializeField]
    private float value;

    [field: SerializeField]
    public float MinValue { get; set; }

    [field: SerializeField]
    public float MaxValue { get; set; } = 1f;

    /// <summary>Raised with the new value whenever it changes.</summary>
    public UiEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>Stretched from the left edge to the value.</summary>
    [field: SerializeField]
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value.</summary>
    [field: SerializeField]
    public RectTransform? HandleRect { get; set; }

    /// <summary>Clamped to [<see cref="MinValue"/>, <see cref="MaxValue"/>].</summary>
    public float Value
    {
        get => value;
        set
        {
            float clamped = Math.Clamp(value, Math.Min(MinValue, MaxValue), Math.Max(MinValue, MaxValue));
            if (clamped != this.value)
            {
                this.value = clamped;
                UpdateVisuals();
                OnValueChanged.Invoke(clamped);
            }
        }
    }

    /// <summary>The value as a fraction from <see cref="MinValue"/> to <see cref="MaxValue"/>.</summary>
    public float NormalizedValue => MathHelper.InverseLerp(MinValue, MaxValue, value);

    public void OnPointerDown(PointerEventData eventData) => SetFromPointer(eventData);

    public void OnDrag(PointerEventData eventData) => SetFromPointer(eventData);

    /// <summary>Places fill and handle for the current value.</summary>
    public void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (FillRect is not null)
        {
            FillRect.AnchorMin = new Vector2(0f, FillRect.AnchorMin.Y);
            FillRect.AnchorMax = new Vector2(t, FillRect.AnchorMax.Y);
        }

        if (HandleRect is not null)
        {
            HandleRect.AnchorMin = new Vector2(t, HandleRect.AnchorMin.Y);
            HandleRect.AnchorMax = new Vector2(t, HandleRect.AnchorMax.Y);
        }
    }

    protected override void OnAwake() => OnValueChanged = new UiEvent<float>();

    private void SetFromPointer(PointerEventData eventData)
    {
        var rect = GameObject.GetComponent<RectTransform>();
        if (!IsInteractable() || rect?.ScreenToLocal(eventData.Position) is not { } local)
        {
            return;
        }

        var area = rect.Rect;
        float t = area.Width > 0f ? MathHelper.Clamp01((local.X - area.X) / area.Width) : 0f;
        Value = MathHelper.Lerp(MinValue, MaxValue, t);
    }
}
