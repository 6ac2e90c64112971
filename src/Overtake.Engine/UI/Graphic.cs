using Overtake.Engine.Rendering;

namespace Overtake.Engine.UI;

/// <summary>Something drawn on a canvas: a colour, an alpha fade, and whether it catches the pointer.</summary>
public abstract class Graphic : Behaviour
{
    Color color = Color.White;
    bool raycastTarget = true;

    // runtime state: copies start opaque and untinted
    [NonSerialized] internal float fadeAlpha = 1f;
    [NonSerialized] internal Color tint = Color.White;
    [NonSerialized] internal float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    [NonSerialized] internal bool fadeUnscaled, fading;

    public Color Color { get => color; set => color = value; }

    /// <summary>Whether the pointer stops at this graphic (it still stops there when fully transparent).</summary>
    public bool RaycastTarget { get => raycastTarget; set => raycastTarget = value; }

    /// <summary>The alpha that <see cref="CrossFadeAlpha"/> animates, multiplied with the colour's.</summary>
    public float FadeAlpha => fadeAlpha;

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    /// <summary>The colour actually drawn: colour, a selectable's state tint and the fade.</summary>
    public Color DrawColor
    {
        get
        {
            var c = color * tint;
            return c with { A = c.A * fadeAlpha };
        }
    }

    /// <summary>Fades this graphic's alpha to <paramref name="alpha"/> over <paramref name="duration"/> seconds.</summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Math.Clamp(alpha, 0f, 1f);
        if (duration <= 0f)
        {
            fadeAlpha = alpha;
            fading = false;
            return;
        }
        fadeFrom = fadeAlpha;
        fadeTo = alpha;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        if (!fading) { fading = true; EventSystem.Current.AddFade(this); }
    }

    /// <summary>Advances the fade; false once it has finished.</summary>
    internal bool StepFade()
    {
        if (!fading) return false;
        fadeElapsed += fadeUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        // summed frame times drift a little below the duration; a fade never ends a hair short
        float t = fadeElapsed >= fadeDuration - 1e-4f ? 1f : Math.Clamp(fadeElapsed / fadeDuration, 0f, 1f);
        fadeAlpha = fadeFrom + (fadeTo - fadeFrom) * t;
        if (t >= 1f) fading = false;
        return fading;
    }

    internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    /// <summary>
    /// Adds this graphic's commands; <paramref name="rect"/> is its window rectangle, <paramref name="scale"/> pixels
    /// per unit, <paramref name="groupAlpha"/> the alpha of the canvas groups above.
    /// </summary>
    internal abstract void Draw(DrawList2D list, Rect rect, float scale, float groupAlpha);

    /// <summary>Whether a window point lands on this graphic.</summary>
    internal virtual bool Hit(Rect rect, System.Numerics.Vector2 point) => rect.Contains(point);
}
