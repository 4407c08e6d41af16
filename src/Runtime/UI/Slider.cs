using System.Numerics;
using CrowdForge.Runtime.Events;
using CrowdForge.Runtime.Scenes;

namespace CrowdForge.Runtime.UI;

/// <summary>
/// A value between a minimum and a maximum, set by pressing or dragging along the slider's own
/// rectangle. The fill rectangle's anchors cover the part up to the value and the handle's
/// anchors sit at it, so both follow the value whatever size the slider has.
/// </summary>
public sealed class Slider : Selectable, IDragReceiver
{
    public float minValue;
    public float maxValue = 1f;
    public bool wholeNumbers;

    // Tuning rather than public, so that nothing outside writes it past the clamp, the fill and the notification.
    [Tuning]
    private float value;

    public SliderDirection direction = SliderDirection.LeftToRight;
    public UiRect? fillRect;
    public UiRect? handleRect;

    public readonly Notification<float> onValueChanged = new();

    public float Value
    {
        get => Clamp(value);
        set => Set(value, notify: true);
    }

    /// <summary>The value as a fraction of the range, 0 at the minimum and 1 at the maximum.</summary>
    public float NormalizedValue
    {
        get => maxValue == minValue ? 0f : Math.Clamp((Value - minValue) / (maxValue - minValue), 0f, 1f);
        set => Value = minValue + ((maxValue - minValue) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float newValue) => Set(newValue, notify: false);

    void IDragReceiver.Drag(UiPointerEvent e)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    protected override void PressStarted(UiPointerEvent e)
    {
        if (IsInteractable())
        {
            SetFromPointer(e.Position);
        }
    }

    protected override void LateFrame()
    {
        base.LateFrame();
        RefreshVisuals();
    }

    protected override void Activated()
    {
        base.Activated();
        RefreshVisuals();
    }

    private void SetFromPointer(Vector2 screenPoint)
    {
        var frame = UiLayout.FrameOf(Node);
        var local = frame.ToLocal(screenPoint) - frame.Min;
        var along = direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft
            ? (frame.Size.X == 0f ? 0f : local.X / frame.Size.X)
            : (frame.Size.Y == 0f ? 0f : local.Y / frame.Size.Y);
        NormalizedValue = direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom ? 1f - along : along;
    }

    private void Set(float newValue, bool notify)
    {
        var clamped = Clamp(newValue);
        if (clamped == value)
        {
            return;
        }

        value = clamped;
        RefreshVisuals();
        if (notify)
        {
            onValueChanged.Raise(clamped);
        }
    }

    private float Clamp(float raw)
    {
        var low = MathF.Min(minValue, maxValue);
        var high = MathF.Max(minValue, maxValue);
        var clamped = float.IsNaN(raw) ? low : Math.Clamp(raw, low, high);
        return wholeNumbers ? MathF.Round(clamped) : clamped;
    }

    private void RefreshVisuals()
    {
        var n = NormalizedValue;
        var (low, high) = direction switch
        {
            SliderDirection.LeftToRight => (Vector2.Zero, new Vector2(n, 1f)),
            SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), Vector2.One),
            SliderDirection.BottomToTop => (Vector2.Zero, new Vector2(1f, n)),
            _ => (new Vector2(0f, 1f - n), Vector2.One),
        };
        if (fillRect is not null)
        {
            fillRect.anchorMin = low;
            fillRect.anchorMax = high;
        }

        if (handleRect is not null)
        {
            var at = direction switch
            {
                SliderDirection.LeftToRight => (new Vector2(n, 0f), new Vector2(n, 1f)),
                SliderDirection.RightToLeft => (new Vector2(1f - n, 0f), new Vector2(1f - n, 1f)),
                SliderDirection.BottomToTop => (new Vector2(0f, n), new Vector2(1f, n)),
                _ => (new Vector2(0f, 1f - n), new Vector2(1f, 1f - n)),
            };
            handleRect.anchorMin = at.Item1;
            handleRect.anchorMax = at.Item2;
        }
    }
}
