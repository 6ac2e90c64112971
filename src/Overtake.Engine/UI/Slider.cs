/*
 * Holds a number between two limits and keeps a fill bar and a handle in step with it. Pointer,
 * arrow keys and property setters end in Set, which limits the value, moves the anchors and then
 * raises the event. A press or drag goes through FollowPointer, which turns a screen point into a
 * fraction of the track and assigns NormalizedValue. FillRect and HandleRect may each be null.
 */
using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>A value between <see cref="MinValue"/> and <see cref="MaxValue"/>, set by pressing or dragging along the bar.</summary>
public class Slider : Selectable, IDragHandler, IInitializeDrag
{
    float minValue, maxValue = 1f, value;
    bool wholeNumbers;

    /// <summary>Stretched from the start to the value (anchors are set by the slider).</summary>
    public RectTransform? FillRect;
    /// <summary>Placed at the value; its parent's rectangle is the track the pointer is measured along.</summary>
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.LeftToRight;

    public ValueEvent<float> OnValueChanged { get; private set; } = new();

    /// <summary>
    /// Changing a limit re-applies the stored value and so can raise the event midway: from 0..1
    /// with value 0, MinValue = 5 gives the range 1..5 and value 1, then MaxValue = 10 gives 5..10
    /// and value 5.
    /// </summary>
    public float MinValue { get => minValue; set { minValue = value; Set(this.value, true); } }
    public float MaxValue { get => maxValue; set { maxValue = value; Set(this.value, true); } }
    public bool WholeNumbers { get => wholeNumbers; set { wholeNumbers = value; Set(this.value, true); } }

    public float Value { get => value; set => Set(value, true); }

    public float NormalizedValue
    {
        get => MathF.Abs(maxValue - minValue) < 1e-9f ? 0f : (value - minValue) / (maxValue - minValue);
        set => Value = minValue + (maxValue - minValue) * Math.Clamp(value, 0f, 1f);
    }

    public void SetValueWithoutNotify(float v) => Set(v, false);

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;
    bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so limits given in reverse are
        // sorted first. NaN would pass through the clamp and differ from itself in the comparison
        // below, so it becomes the lower bound.
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        v = Math.Clamp(float.IsNaN(v) ? lo : v, lo, hi);
        if (wholeNumbers) v = MathF.Round(v);
        bool changed = v != value;
        value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v, this);
    }

    protected internal override void OnEnable()
    {
        base.OnEnable();
        UpdateVisuals();
    }

    void UpdateVisuals()
    {
        float t = NormalizedValue;
        // Anchors count from the left or bottom, so a reversed slider mirrors the fraction: at
        // 0.25 from right to left, a is 0.75 and the fill spans 0.75 to 1.
        float a = Reversed ? 1f - t : t;
        if (FillRect != null)
        {
            if (Horizontal) FillRect.SetAnchors(Reversed ? new Vector2(a, 0) : Vector2.Zero, Reversed ? Vector2.One : new Vector2(a, 1));
            else FillRect.SetAnchors(Reversed ? new Vector2(0, a) : Vector2.Zero, Reversed ? Vector2.One : new Vector2(1, a));
        }
        if (HandleRect != null)
        {
            if (Horizontal) HandleRect.SetAnchors(new Vector2(a, 0), new Vector2(a, 1));
            else HandleRect.SetAnchors(new Vector2(0, a), new Vector2(1, a));
        }
    }

    Rect Track()
    {
        var area = HandleRect?.ParentRect ?? FillRect?.ParentRect ?? RectTransform;
        return area.ScreenRect;
    }

    void FollowPointer(Vector2 p)
    {
        var r = Track();
        // Screen y grows downward, so the vertical fraction is measured up from YMax; a track
        // without size gives 0 instead of a division by zero.
        float t = Horizontal
            ? (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width)
            : (r.Height <= 0 ? 0 : (r.YMax - p.Y) / r.Height);
        if (Reversed) t = 1f - t;
        NormalizedValue = t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsInteractable()) FollowPointer(e.Position);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) FollowPointer(e.Position);
    }

    /// <summary>A slider follows the pointer at once, with no dead zone before dragging.</summary>
    bool IInitializeDrag.DragsImmediately => true;

    internal override bool OnMove(MoveDirection d)
    {
        bool along = Horizontal ? d is MoveDirection.Left or MoveDirection.Right : d is MoveDirection.Up or MoveDirection.Down;
        if (!along) return false;
        float step = wholeNumbers ? 1f : (maxValue - minValue) * 0.1f;
        bool up = d is MoveDirection.Right or MoveDirection.Up;
        // The arrow follows what is on screen: on a right-to-left slider, Left raises the value.
        if (Reversed) up = !up;
        Value = value + (up ? step : -step);
        return true;
    }
}
