using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>
/// A list larger than its viewport, moved by dragging, the mouse wheel or linked scroll bars. The content hangs
/// from the viewport's top left; <see cref="VerticalValue"/> and <see cref="HorizontalValue"/> run 0..1 from the
/// start of the list.
/// </summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    float vertical, horizontal;
    [NonSerialized] Vector2 lastContent, lastView;
    [NonSerialized] float shownOnVertical = float.NaN, shownOnHorizontal = float.NaN;
    [NonSerialized] SceneObject? followed;

    public RectTransform? Viewport;
    public RectTransform? Content;
    public bool Vertical = true;
    public bool Horizontal;
    public Scrollbar? VerticalScrollbar;
    public Scrollbar? HorizontalScrollbar;
    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity = 60f;

    /// <summary>Raised with <see cref="VerticalValue"/> when it changes.</summary>
    public ValueEvent<float> OnValueChanged { get; private set; } = new();

    public float VerticalValue { get => vertical; set => SetVertical(value, true); }
    public float HorizontalValue { get => horizontal; set => SetHorizontal(value, true); }

    Vector2 ViewSize => Viewport != null ? Viewport.Rect.Size : GetComponent<RectTransform>()!.Rect.Size;
    Vector2 ContentSize => Content?.Rect.Size ?? Vector2.Zero;
    /// <summary>How far the content can move, in canvas units.</summary>
    Vector2 Range => Vector2.Max(Vector2.Zero, ContentSize - ViewSize);

    void SetVertical(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        bool changed = v != vertical;
        vertical = v;
        Apply();
        if (changed && notify) OnValueChanged.Invoke(v, this);
    }

    void SetHorizontal(float v, bool notify)
    {
        v = Math.Clamp(float.IsNaN(v) ? 0f : v, 0f, 1f);
        horizontal = v;
        Apply();
    }

    protected internal override void OnEnable() => Apply();

    // The bars are read back rather than listened to, so bars linked after the view was made (or in a copy) work.
    // The content may also grow or shrink at any time (items added); keep position and bars in step.
    protected internal override void LateUpdate()
    {
        if (VerticalScrollbar != null && VerticalScrollbar.Value != shownOnVertical) SetVertical(VerticalScrollbar.Value, true);
        if (HorizontalScrollbar != null && HorizontalScrollbar.Value != shownOnHorizontal) SetHorizontal(HorizontalScrollbar.Value, true);
        if (ContentSize != lastContent || ViewSize != lastView) Apply();
        FollowSelection();
    }

    /// <summary>A row picked with keys or the d-pad is scrolled into view, once per new selection.</summary>
    void FollowSelection()
    {
        var es = EventSystem.Existing;
        var sel = es?.CurrentSelected;
        if (sel == followed) return;
        followed = sel;
        if (sel == null || Content == null || !es!.ShowsSelection || !sel.Transform.IsChildOf(Content.Transform)) return;
        var rt = sel.GetComponent<RectTransform>();
        var viewRt = Viewport ?? GetComponent<RectTransform>()!;
        if (rt == null) return;
        var item = rt.CanvasRect;
        var view = viewRt.CanvasRect;
        var range = Range;
        float scale = Content.CanvasRect.Height / Math.Max(ContentSize.Y, 1e-6f);
        if (Vertical && range.Y > 0f)
        {
            // canvas y grows upward: above the view means the item's top is higher than the view's top
            float shift = item.YMax > view.YMax ? item.YMax - view.YMax : item.Y < view.Y ? item.Y - view.Y : 0f;
            if (shift != 0f) SetVertical(vertical - shift / scale / range.Y, true);
        }
    }

    void Apply()
    {
        var range = Range;
        if (Content != null)
        {
            Content.AnchorMin = new Vector2(0, 1);
            Content.AnchorMax = new Vector2(Content.AnchorMax.X < 1f ? 0 : 1, 1);
            Content.Pivot = new Vector2(0, 1);
            Content.AnchoredPosition = new Vector2(Horizontal ? -horizontal * range.X : 0f, Vertical ? vertical * range.Y : 0f);
        }
        var view = ViewSize;
        var content = ContentSize;
        if (VerticalScrollbar != null)
        {
            VerticalScrollbar.Size = content.Y <= 0 ? 1f : Math.Min(1f, view.Y / content.Y);
            VerticalScrollbar.SetValueWithoutNotify(vertical);
            shownOnVertical = VerticalScrollbar.Value;
        }
        if (HorizontalScrollbar != null)
        {
            HorizontalScrollbar.Size = content.X <= 0 ? 1f : Math.Min(1f, view.X / content.X);
            HorizontalScrollbar.SetValueWithoutNotify(horizontal);
            shownOnHorizontal = HorizontalScrollbar.Value;
        }
        lastContent = content;
        lastView = view;
    }

    public virtual void OnBeginDrag(PointerEventData e) { }

    public virtual void OnDrag(PointerEventData e)
    {
        var rt = Viewport ?? GetComponent<RectTransform>()!;
        float s = rt.PixelScale;
        if (s <= 0f) return;
        var range = Range;
        // the content follows the finger: dragging up shows more of the end of the list
        if (Vertical && range.Y > 0f) SetVertical(vertical - e.Delta.Y / s / range.Y, true);
        if (Horizontal && range.X > 0f) SetHorizontal(horizontal - e.Delta.X / s / range.X, true);
    }

    public virtual void OnEndDrag(PointerEventData e) { }

    public virtual void OnScroll(PointerEventData e)
    {
        var range = Range;
        if (Vertical && range.Y > 0f) SetVertical(vertical - e.ScrollDelta * ScrollSensitivity / range.Y, true);
        else if (Horizontal && range.X > 0f) SetHorizontal(horizontal - e.ScrollDelta * ScrollSensitivity / range.X, true);
    }
}
