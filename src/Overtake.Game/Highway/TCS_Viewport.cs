/*
 * Flashes the points just earned as an animated label. Start finds the label and its animation
 * among the children, so ShowPoints does nothing until a label is set. Callers reach the component
 * through a static instance that is looked up on demand and kept until it dies or Reset clears it.
 */
using System.Globalization;
using Overtake.Engine;
using Overtake.Engine.Rendering;
using Overtake.Engine.UI;

namespace Overtake.Game.Highway;

/// <summary>The score flash: "+" and the points just earned.</summary>
public partial class TCS_Viewport : Behaviour
{
    static TCS_Viewport? instance;

    public static TCS_Viewport? Instance
    {
        get
        {
            // A search that finds nothing leaves null here, so the next read searches again.
            if (!instance.IsAlive()) instance = SceneObject.FindFirstObjectOfType<TCS_Viewport>();
            return instance;
        }
    }

    public Label? text;
    public Animation? anim;
    public Camera? mainCamera;
    public SceneObject? player;
    public RectTransform? wsRT;

    protected override void Start()
    {
        text = GetComponentInChildren<Label>(true);
        anim = GetComponentInChildren<Animation>(true);
    }

    public void ShowPoints(int points)
    {
        if (text == null) return;
        if (mainCamera == null) mainCamera = SceneObject.FindWithTag(GameTags.MainCamera)?.GetComponent<Camera>();
        if (player == null) player = TCS_PlayerHandler.Instance?.SceneObject;
        if (wsRT == null) wsRT = GetComponentInParent<Canvas>()?.GetComponent<RectTransform>();
        // One missing reference drops this flash before the text changes; the next call looks it
        // up again.
        if (mainCamera == null || player == null || wsRT == null) return;
        text.Text = "+" + points.ToString(CultureInfo.InvariantCulture);
        if (anim != null)
        {
            // A second score during a flash, say 50 then 100, shows "+100" and stops the running
            // animation before playing it again.
            if (anim.IsPlaying) anim.Stop();
            anim.Play();
        }
    }

    public void DisableScoreFlashText()
    {
        if (text != null) text.Text = " ";
        if (anim != null && anim.IsPlaying) anim.Stop();
    }

    internal static void Reset() => instance = null;
}
