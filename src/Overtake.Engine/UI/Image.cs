using System.Numerics;
using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>A sprite or a plain colour, optionally nine-sliced or partly filled.</summary>
public class Image : Graphic
{
    static Sprite? white;

    Sprite? sprite;
    ImageType type;
    FillMethod fillMethod;
    float fillAmount = 1f;

    public Sprite? Sprite { get => sprite; set => sprite = value; }
    public ImageType Type { get => type; set => type = value; }
    public FillMethod FillMethod { get => fillMethod; set => fillMethod = value; }
    /// <summary>0 fills from the left, bottom or top (radial); 1 from the right or top.</summary>
    public int FillOrigin { get; set; }
    public bool FillClockwise { get; set; } = true;
    /// <summary>The part shown when <see cref="Type"/> is Filled, 0..1.</summary>
    public float FillAmount { get => fillAmount; set => fillAmount = Math.Clamp(float.IsNaN(value) ? 0f : value, 0f, 1f); }
    /// <summary>Keeps the sprite's proportions inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Scale of the nine-slice borders (1 draws them at their pixel size in canvas units).</summary>
    public float BorderScale { get; set; } = 1f;
    /// <summary>Rounds the corners of a plain-colour image, in canvas units.</summary>
    public float CornerRadius { get; set; }

    /// <summary>A 1x1 white sprite, for fills of plain-colour images the host draws as pictures.</summary>
    internal static Sprite White
    {
        get
        {
            if (white == null)
            {
                white = new Sprite(1, 1, "ui-white");
                white.SetPixel(0, 0, Color.White);
            }
            return white;
        }
    }

    internal override void Draw(DrawList2D list, Rect rect, float scale, float groupAlpha)
    {
        var color = DrawColor;
        color = color with { A = color.A * groupAlpha };
        if (color.A <= 0f) return;
        bool filled = type == ImageType.Filled;
        if (filled && fillAmount <= 0f) return;

        if (sprite == null && (!filled || fillMethod != FillMethod.Radial360))
        {
            if (filled) rect = LinearFill(rect);
            if (CornerRadius > 0f) list.RoundedRect(rect, CornerRadius * scale, color);
            else list.FillRect(rect, color);
            return;
        }

        var pic = sprite ?? White;
        if (PreserveAspect && type != ImageType.Sliced) rect = Fit(rect, pic.Width, pic.Height);
        ref var c = ref list.Add(DrawKind.Sprite);
        c.Rect = rect;
        c.Sprite = pic;
        c.Color = color;
        c.Sliced = type == ImageType.Sliced && pic.Border != Vector4.Zero;
        c.Radius = c.Sliced ? BorderScale * scale : 0f;
        c.Filled = filled && fillAmount < 1f;
        c.FillMethod = fillMethod;
        c.FillOrigin = FillOrigin;
        c.FillAmount = fillAmount;
        c.FillClockwise = FillClockwise;
        // positive z turns counter-clockwise on screen, as scene data expects; the list takes clockwise degrees
        c.Rotation = -Transform.LocalEulerAngles.Z;
    }

    Rect LinearFill(Rect r)
    {
        if (fillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * fillAmount;
            return FillOrigin == 1 ? new Rect(r.XMax - w, r.Y, w, r.Height) : new Rect(r.X, r.Y, w, r.Height);
        }
        float h = r.Height * fillAmount;
        // origin 0 is the bottom: on screen that is the larger y
        return FillOrigin == 1 ? new Rect(r.X, r.Y, r.Width, h) : new Rect(r.X, r.YMax - h, r.Width, h);
    }

    static Rect Fit(Rect r, int w, int h)
    {
        float aspect = (float)w / h;
        if (r.Width / Math.Max(r.Height, 1e-6f) > aspect)
        {
            float nw = r.Height * aspect;
            return new Rect(r.X + (r.Width - nw) * 0.5f, r.Y, nw, r.Height);
        }
        float nh = r.Width / aspect;
        return new Rect(r.X, r.Y + (r.Height - nh) * 0.5f, r.Width, nh);
    }
}
