using Engine.Input;

namespace Engine.UI;

/// <summary>
/// A value between a minimum and a maximum, shown left to right by a fill rectangle and a handle and set by
/// pressing or dragging anywhere along it. The fill's right anchor and the handle's anchors follow the
/// normalized value. With whole numbers the value snaps to integers.
/// </summary>
public class Slider : Selectable, IInitializePotentialDragHandler, IDragHandler
{
    float minValue;
    float maxValue = 1f;
    float value;
    bool wholeNumbers;
    RectTransform? fillRect;
    RectTransform? handleRect;

    /// <summary>Raised with the new value whenever it changes through <see cref="Value"/> or the pointer.</summary>
    public event Action<float>? OnValueChanged;

    public float MinValue
    {
        get => minValue;
        set
        {
            minValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float MaxValue
    {
        get => maxValue;
        set
        {
            maxValue = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public bool WholeNumbers
    {
        get => wholeNumbers;
        set
        {
            wholeNumbers = value;
            Set(this.value, notify: true);
            UpdateVisuals();
        }
    }

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    /// <summary>The value as 0..1 between the minimum and the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = float.Lerp(minValue, maxValue, Math.Clamp(value, 0f, 1f));
    }

    public RectTransform? FillRect
    {
        get => fillRect;
        set
        {
            fillRect = value;
            UpdateVisuals();
        }
    }

    public RectTransform? HandleRect
    {
        get => handleRect;
        set
        {
            handleRect = value;
            UpdateVisuals();
        }
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (eventData.Button == MouseButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.UseDragThreshold = false;

    public void OnDrag(PointerEventData eventData)
    {
        if (eventData.Button == MouseButton.Left && IsInteractable()) SetFromPointer(eventData.Position);
    }

    protected internal override void OnEnable() => UpdateVisuals();

    void SetFromPointer(Vec2 screen)
    {
        // The handle and the fill move inside their parents, so that is the track the pointer is measured on.
        var track = handleRect?.ParentRect ?? fillRect?.ParentRect ?? RectTransform;
        if (!track.ScreenPointToLocal(screen, out var local)) return;
        var rect = track.LocalRect;
        if (rect.Width <= 0f) return;
        NormalizedValue = (local.X - rect.X) / rect.Width;
    }

    float Clamp(float v)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = float.IsNaN(v) ? lo : Math.Clamp(v, lo, hi);
        return wholeNumbers ? MathF.Round(v, MidpointRounding.AwayFromZero) : v;
    }

    void Set(float newValue, bool notify)
    {
        newValue = Clamp(newValue);
        if (newValue == value) return;
        value = newValue;
        UpdateVisuals();
        if (notify && IsAttached) Notify(OnValueChanged, newValue);
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        if (fillRect != null && !fillRect.IsDestroyed)
        {
            fillRect.AnchorMin = new Vec2(0f, fillRect.AnchorMin.Y);
            fillRect.AnchorMax = new Vec2(t, fillRect.AnchorMax.Y);
        }
        if (handleRect != null && !handleRect.IsDestroyed)
        {
            handleRect.AnchorMin = new Vec2(t, handleRect.AnchorMin.Y);
            handleRect.AnchorMax = new Vec2(t, handleRect.AnchorMax.Y);
        }
    }
}
