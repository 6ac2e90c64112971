using System.Numerics;

namespace Overtake.Engine.UI;

/// <summary>
/// A rectangle placed relative to its parent rectangle: anchors and pivot are fractions of the parent
/// (0,0 bottom left, 1,1 top right), positions and sizes are in canvas units (the 1280x720 reference), y up.
/// The transform's local x/y scale scales the rectangle and everything below it about the pivot.
/// </summary>
public sealed class RectTransform : Component
{
    Vector2 anchorMin = new(0.5f), anchorMax = new(0.5f), pivot = new(0.5f);
    Vector2 anchoredPosition, sizeDelta = new(100f, 100f);

    /// <summary>Bumped by any layout change anywhere; caches compare against it.</summary>
    internal static int LayoutVersion;

    // layout cache: a copy starts without one
    [NonSerialized] int cachedVersion = -1;
    [NonSerialized] int cachedHierarchy, cachedW, cachedH;
    [NonSerialized] long cachedStamp;
    [NonSerialized] Rect local;          // own rectangle in the parent's local space (y up)
    [NonSerialized] Vector2 toCanvasScale = Vector2.One;
    [NonSerialized] Vector2 toCanvasOffset;
    [NonSerialized] Canvas? canvas;

    public Vector2 AnchorMin { get => anchorMin; set { anchorMin = value; LayoutVersion++; } }
    public Vector2 AnchorMax { get => anchorMax; set { anchorMax = value; LayoutVersion++; } }
    public Vector2 Pivot { get => pivot; set { pivot = value; LayoutVersion++; } }
    /// <summary>Offset of the pivot from the anchor reference point, in canvas units.</summary>
    public Vector2 AnchoredPosition { get => anchoredPosition; set { anchoredPosition = value; LayoutVersion++; } }
    /// <summary>Size beyond the distance between the anchors; the full size when both anchors meet.</summary>
    public Vector2 SizeDelta { get => sizeDelta; set { sizeDelta = value; LayoutVersion++; } }

    /// <summary>Both anchors at once (a point when equal, a stretch when apart).</summary>
    public void SetAnchors(Vector2 min, Vector2 max)
    {
        anchorMin = min; anchorMax = max; LayoutVersion++;
    }

    /// <summary>Anchors, pivot and placement in one go: the usual way scene data places a rectangle.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        anchorMin = anchorMax = anchor;
        this.pivot = pivot ?? anchor;
        anchoredPosition = position;
        sizeDelta = size;
        LayoutVersion++;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (left, bottom, right, top).</summary>
    public RectTransform Stretch(float left = 0, float bottom = 0, float right = 0, float top = 0)
    {
        anchorMin = Vector2.Zero; anchorMax = Vector2.One; pivot = new Vector2(0.5f);
        OffsetMin = new Vector2(left, bottom);
        OffsetMax = new Vector2(-right, -top);
        return this;
    }

    /// <summary>Lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => anchoredPosition - sizeDelta * pivot;
        set
        {
            var d = value - OffsetMin;
            sizeDelta -= d;
            anchoredPosition += d * (Vector2.One - pivot);
            LayoutVersion++;
        }
    }

    /// <summary>Upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => anchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var d = value - OffsetMax;
            sizeDelta += d;
            anchoredPosition += d * pivot;
            LayoutVersion++;
        }
    }

    /// <summary>The rectangle in its own space (x, y of the lower-left corner relative to the pivot), unscaled.</summary>
    public Rect Rect
    {
        get
        {
            Ensure();
            return new Rect(-pivot.X * local.Width, -pivot.Y * local.Height, local.Width, local.Height);
        }
    }

    /// <summary>The canvas this rectangle lays out on, or null off any canvas.</summary>
    public Canvas? Canvas { get { Ensure(); return canvas; } }

    /// <summary>The rectangle in canvas units, origin at the canvas's lower left, y up.</summary>
    public Rect CanvasRect
    {
        get
        {
            Ensure();
            return new Rect(toCanvasOffset.X + toCanvasScale.X * local.X, toCanvasOffset.Y + toCanvasScale.Y * local.Y,
                toCanvasScale.X * local.Width, toCanvasScale.Y * local.Height);
        }
    }

    /// <summary>The rectangle in window pixels, origin at the top left, y down (what drawing and hit tests use).</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = CanvasRect;
            float s = canvas?.ScaleFactor ?? Canvas.ScaleFor(Canvas.DefaultReference, 1f);
            return new Rect(r.X * s, Screen.Height - (r.Y + r.Height) * s, r.Width * s, r.Height * s);
        }
    }

    /// <summary>Pixels per canvas unit here, including the scale of this rectangle and its parents.</summary>
    public float PixelScale
    {
        get
        {
            Ensure();
            float s = canvas?.ScaleFactor ?? Canvas.ScaleFor(Canvas.DefaultReference, 1f);
            return s * MathF.Min(MathF.Abs(toCanvasScale.X), MathF.Abs(toCanvasScale.Y));
        }
    }

    /// <summary>A window point in this rectangle's own space (relative to the pivot, y up, unscaled).</summary>
    public Vector2 ScreenToLocal(Vector2 screenPoint)
    {
        Ensure();
        float s = canvas?.ScaleFactor ?? Canvas.ScaleFor(Canvas.DefaultReference, 1f);
        var c = new Vector2(screenPoint.X / s, (Screen.Height - screenPoint.Y) / s);
        var inParent = new Vector2(SafeDiv(c.X - toCanvasOffset.X, toCanvasScale.X), SafeDiv(c.Y - toCanvasOffset.Y, toCanvasScale.Y));
        var pivotPoint = new Vector2(local.X + pivot.X * local.Width, local.Y + pivot.Y * local.Height);
        return inParent - pivotPoint;
    }

    static float SafeDiv(float a, float b) => MathF.Abs(b) < 1e-9f ? 0f : a / b;

    internal RectTransform? ParentRect
    {
        get
        {
            for (var t = Transform.parent; t != null; t = t.parent)
            {
                var rt = t.SceneObject.GetComponent<RectTransform>();
                if (rt != null) return rt;
            }
            return null;
        }
    }

    void Ensure()
    {
        if (cachedVersion == LayoutVersion && cachedHierarchy == Runtime.HierarchyVersion && cachedW == Screen.Width
            && cachedH == Screen.Height && cachedStamp == Transform.ChangeStamp) return;

        var own = SceneObject.GetComponent<Canvas>();
        var parent = ParentRect;
        if (parent == null || (own != null && own.IsRootCanvas))
        {
            canvas = own ?? parent?.Canvas;
            var size = canvas?.Size ?? Canvas.SizeFor(Canvas.DefaultReference, 1f);
            local = new Rect(0, 0, size.X, size.Y);
            toCanvasScale = Vector2.One;
            toCanvasOffset = Vector2.Zero;
        }
        else
        {
            parent.Ensure();
            canvas = parent.canvas;
            var pr = parent.local;
            var psize = new Vector2(pr.Width, pr.Height);
            var size = (anchorMax - anchorMin) * psize + sizeDelta;
            var anchorRef = new Vector2(pr.X, pr.Y) + (anchorMin + (anchorMax - anchorMin) * pivot) * psize;
            var pivotPos = anchorRef + anchoredPosition;
            local = new Rect(pivotPos.X - pivot.X * size.X, pivotPos.Y - pivot.Y * size.Y, size.X, size.Y);
            var ls = Transform.LocalScale;
            var s = new Vector2(ls.X, ls.Y);
            toCanvasScale = parent.toCanvasScale * s;
            toCanvasOffset = parent.toCanvasOffset + parent.toCanvasScale * (pivotPos - s * pivotPos);
        }
        // reading the world scale settles the transform, so its next change gets a fresh stamp
        _ = Transform.LossyScale;
        cachedVersion = LayoutVersion;
        cachedHierarchy = Runtime.HierarchyVersion;
        cachedW = Screen.Width;
        cachedH = Screen.Height;
        cachedStamp = Transform.ChangeStamp;
    }

    internal override void OnTransformChanged() => LayoutVersion++;
}
