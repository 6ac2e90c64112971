using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Core;

/// <summary>A "+n" streak label beside the balance: punches less than half a second apart add up.</summary>
public class CoinsUiPunch : Behaviour
{
    public Label? ui;
    public ZibTweener? tween;
    public int count;
    /// <summary>The longest streak since launch.</summary>
    public static int TopStreak;

    protected override void OnEnable() => ZibEvents.ZibTweenCall += PunchCoinUI;

    protected override void OnDisable()
    {
        CancelInvoke(nameof(ResetUI));
        ZibEvents.ZibTweenCall -= PunchCoinUI;
    }

    protected override void Start()
    {
        tween = GetComponent<ZibTweener>();
        ResetUI();
    }

    /// <summary>Punches for tween calls whose script id contains "atomPunch".</summary>
    public void PunchCoinUI(object? sender, EventArgs args)
    {
        if (ZibEvents.TextOf(sender)?.Contains("atomPunch", StringComparison.Ordinal) == true) playCoinsCount();
    }

    public void playCoinsCount()
    {
        if (ui == null || tween == null) return;
        count++;
        tween.beginTween();
        ui.CrossFadeAlpha(1f, 0.01f, true);
        ui.Text = "+" + count;
        CancelInvoke(nameof(ResetUI));
        Invoke(nameof(LateFadeToZero), 0.3f);
        Invoke(nameof(ResetUI), 0.5f);
    }

    public void LateFadeToZero() => ui?.CrossFadeAlpha(0f, 0.1f, true);

    public void ResetUI()
    {
        TopStreak = Math.Max(TopStreak, count);
        if (ui != null) ui.Text = " ";
        count = 0;
    }

    internal static void Reset() => TopStreak = 0;
}
