using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Core;

/// <summary>
/// Moves or scales its object from <see cref="tweenBegin"/> to <see cref="tweenFinish"/> along an
/// easing curve on game time, so a paused game freezes every panel. Once started it stays marked
/// running and holds the end value after the run.
/// </summary>
public class ZibTweener : Behaviour
{
    public TweenerType selectedType = TweenerType.Position;
    /// <summary>The id a ZibTweenCall must carry to start this tween.</summary>
    public string ScriptName = "ScriptName";
    /// <summary>Start when enabled; every start sets it, so it also says the tween is running.</summary>
    public bool PlayTweenOnStart = true;
    public Vector3 tweenBegin;
    public Vector3 tweenFinish;
    /// <summary>Game time at which the current run started.</summary>
    public float startTime;
    public float timetoFinishTween = 1f;
    public float delayTime;
    public Ease ease = Ease.EaseOutBounce;
    /// <summary>Take the end from where the object rests and start it away by <see cref="OutX"/>, <see cref="OutY"/>.</summary>
    public bool UseSlidersForPosition = true;
    public float OutX = 1f;
    public float OutY = 1f;
    public bool useScaleAmount = true;
    /// <summary>Start scale as a multiple of the resting scale.</summary>
    public float ScaleAmount = 1f;
    public bool loopTween;
    /// <summary>Extra runs after the first.</summary>
    public int tweenRepeatCount;
    public bool canDisableScript;
    public Vector3 originalScale;
    public bool canSendMessageOnComplete;
    /// <summary>Called when a run completes with no repeats left.</summary>
    public UiEvent configuredEvents = new();
    /// <summary>When set, position tweens move this element's anchored position.</summary>
    public RectTransform? rect;
    /// <summary>Shortest scene time between two starts; a double tap must not restart a panel mid-slide.</summary>
    public float TweenRepeatDelay = 0.1f;

    Transform? cachedTransform;
    int enableCount;
    int repeatsLeft;
    float lastStart = float.NegativeInfinity;

    Transform Trans => cachedTransform ??= Transform;

    protected override void OnEnable()
    {
        // a position tween on a UI element moves its rectangle without the scene having to wire it
        if (enableCount == 0 && selectedType == TweenerType.Position && rect == null) rect = GetComponent<RectTransform>();
        ZibEvents.ZibTweenCall += PlayTween;
        repeatsLeft = tweenRepeatCount;
        cachedTransform = Transform;
        StartTween();
        enableCount++;
        originalScale = Trans.LocalScale;
    }

    protected override void OnDisable() => ZibEvents.ZibTweenCall -= PlayTween;

    /// <summary>The set-up run on every enable: derives the start and end values, then starts if asked to.</summary>
    public void StartTween()
    {
        if (selectedType == TweenerType.Position && UseSlidersForPosition && rect == null)
        {
            var p = Trans.Position;
            tweenFinish = p;
            tweenBegin = new Vector3(p.X * OutX, p.Y * OutY, p.Z);
            Trans.Position = tweenBegin;
        }
        else if (useScaleAmount && selectedType == TweenerType.Scale && enableCount == 1 && rect == null)
        {
            // the second enable: originalScale now holds the resting scale captured by the first
            tweenBegin = Trans.LocalScale * ScaleAmount;
            tweenFinish = originalScale;
            if (PlayTweenOnStart) Trans.LocalScale = tweenBegin;
        }
        else if (rect != null)
        {
            UiSetUp();
            if (rect != null) rect.AnchoredPosition = new Vector2(tweenBegin.X, tweenBegin.Y);
        }
        if (PlayTweenOnStart) beginTween();
    }

    /// <summary>
    /// Start and end for a UI element, from where it rests on its first enable: the end is the resting
    /// anchored position, the start is that times OutX, OutY, with 100 standing in for a 0 so a centred
    /// panel still starts off to the side. Later enables reuse these values.
    /// </summary>
    public void UiSetUp()
    {
        if (selectedType == TweenerType.Position && rect == null) rect = GetComponent<RectTransform>();
        if (rect != null && enableCount == 0 && PlayTweenOnStart)
        {
            var a = rect.AnchoredPosition;
            tweenFinish = new Vector3(a.X, a.Y, 0f);
            float x = a.X == 0f ? 100f : a.X, y = a.Y == 0f ? 100f : a.Y;
            tweenBegin = new Vector3(x * OutX, y * OutY, Trans.LocalPosition.Z);
        }
        if (selectedType == TweenerType.Scale)
        {
            tweenBegin = Trans.LocalScale * ScaleAmount;
            tweenFinish = Trans.LocalScale;
            rect = null;
        }
    }

    /// <summary>Starts a run, unless the last start was less than <see cref="TweenRepeatDelay"/> ago.</summary>
    public void beginTween()
    {
        float now = Time.SinceSceneLoad;
        if (now - lastStart < TweenRepeatDelay) return;
        PlayTweenOnStart = true;
        lastStart = now;
        startTime = Time.GameTime;
        canSendMessageOnComplete = true;
    }

    /// <summary>Plays the other way from now on: begin and end swap for good.</summary>
    public void RevereTween()
    {
        (tweenBegin, tweenFinish) = (tweenFinish, tweenBegin);
        delayTime = 0f;
        beginTween();
    }

    /// <summary>The ZibTweenCall handler: starts when the id is this tween's.</summary>
    public void PlayTween(object? sender, EventArgs args)
    {
        if (ZibEvents.TextOf(sender) == ScriptName) beginTween();
    }

    protected override void Update()
    {
        if (!PlayTweenOnStart) return;
        float t = Time.GameTime, d = timetoFinishTween;
        if (d == 0f)
        {
            Apply(tweenFinish);
            return;
        }
        float from = startTime + delayTime;
        if (t <= from) return;
        if (t > from + d)
        {
            Finish();
            return;
        }
        Apply(EasingTable.Evaluate(ease, t - from, tweenBegin, tweenFinish - tweenBegin, d));
    }

    void Finish()
    {
        Apply(tweenFinish);
        if (loopTween) beginTween();
        else if (repeatsLeft > 0)
        {
            beginTween();
            repeatsLeft--;
        }
        if (canSendMessageOnComplete && repeatsLeft == 0)
        {
            canSendMessageOnComplete = false;
            configuredEvents.Invoke(this);
        }
        if (canDisableScript && tweenRepeatCount == 0) Enabled = false;
    }

    void Apply(Vector3 v)
    {
        switch (selectedType)
        {
            case TweenerType.Scale: Trans.LocalScale = v; break;
            case TweenerType.Position:
                if (rect != null) rect.AnchoredPosition = new Vector2(v.X, v.Y);
                else Trans.Position = v;
                break;
        }
    }
}
