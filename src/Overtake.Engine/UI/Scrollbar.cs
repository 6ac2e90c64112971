using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>A bar with a handle: <see cref="Value"/> runs 0..1 from the start of the list, <see cref="Size"/> is the visible part.</summary>
public class Scrollbar : Selectable, IDragHandler, IInitializeDrag
{
    float value, size = 0.2f;
    [NonSerialized] float grab;

    /// <summary>The handle; its parent's rectangle is the track.</summary>
    public RectTransform? HandleRect;
    public SliderDirection Direction = SliderDirection.TopToBottom;

    public ValueEvent<float> OnValueChanged { get; private set; } = new();

    public float Value { get => value; set => Set(value, true); }
    public void SetValueWithoutNotify(float v) => Set(v, false);

    public float Size
    {
        get => size;
        set { size = Math.Clamp(float.IsNaN(value) ? 1f : value, 0f, 1f); UpdateVisuals(); }
    }

    bool Horizontal => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft;

    /// <summary>Where along the track (0 at the start of the list) a fraction of the value lies, as a track fraction from the left or bottom.</summary>
    bool StartsHigh => Direction is SliderDirection.TopToBottom or SliderDirection.RightToLeft;

    void Set(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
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
        if (HandleRect == null) return;
        // distance of the handle's leading edge from the start, as a track fraction
        float lead = value * (1f - size);
        float lo = StartsHigh ? 1f - lead - size : lead, hi = lo + size;
        if (Horizontal) HandleRect.SetAnchors(new Vector2(lo, 0), new Vector2(hi, 1));
        else HandleRect.SetAnchors(new Vector2(0, lo), new Vector2(1, hi));
    }

    Rect Track() => (HandleRect?.ParentRect ?? RectTransform).ScreenRect;

    /// <summary>Pointer position along the track from the start of the list, 0..1.</summary>
    float Along(Vector2 p)
    {
        var r = Track();
        float t = Horizontal ? (r.Width <= 0 ? 0 : (p.X - r.X) / r.Width) : (r.Height <= 0 ? 0 : (p.Y - r.Y) / r.Height);
        // screen y grows downward, so "top to bottom" already runs from the start
        bool fromStart = Horizontal ? Direction == SliderDirection.LeftToRight : Direction == SliderDirection.TopToBottom;
        return fromStart ? t : 1f - t;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (!IsInteractable()) return;
        float at = Along(e.Position), lead = value * (1f - size);
        if (at >= lead && at <= lead + size) grab = at - lead;
        else
        {
            // a press on the track jumps the handle's middle there
            grab = size * 0.5f;
            Follow(at);
        }
    }

    void Follow(float at)
    {
        float free = 1f - size;
        Value = free <= 0f ? 0f : (at - grab) / free;
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (IsInteractable()) Follow(Along(e.Position));
    }

    bool IInitializeDrag.DragsImmediately => true;

    internal override bool OnMove(MoveDirection d)
    {
        bool along = Horizontal ? d is MoveDirection.Left or MoveDirection.Right : d is MoveDirection.Up or MoveDirection.Down;
        if (!along) return false;
        bool towardEnd = d is MoveDirection.Down or MoveDirection.Right;
        Value = value + (towardEnd ? 0.1f : -0.1f);
        return true;
    }
}
