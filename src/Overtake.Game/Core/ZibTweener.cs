using System.Numerics;
using Overtake.Engine;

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
    public Action? configuredEvents;
    /// <summary>Shortest scene time between two starts; a double tap must not restart a panel mid-slide.</summary>
    public float TweenRepeatDelay = 0.1f;

    Transform? cachedTransform;
    int enableCount;
    int repeatsLeft;
    float lastStart = float.NegativeInfinity;

    Transform Trans => cachedTransform ??= Transform;

    protected override void OnEnable()
    {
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
        if (selectedType == TweenerType.Position && UseSlidersForPosition)
        {
            var p = Trans.Position;
            tweenFinish = p;
            tweenBegin = new Vector3(p.X * OutX, p.Y * OutY, p.Z);
            Trans.Position = tweenBegin;
        }
        else if (useScaleAmount && selectedType == TweenerType.Scale && enableCount == 1)
        {
            // the second enable: originalScale now holds the resting scale captured by the first
            tweenBegin = Trans.LocalScale * ScaleAmount;
            tweenFinish = originalScale;
            if (PlayTweenOnStart) Trans.LocalScale = tweenBegin;
        }
        if (PlayTweenOnStart) beginTween();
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
            configuredEvents?.Invoke();
        }
        if (canDisableScript && tweenRepeatCount == 0) Enabled = false;
    }

    void Apply(Vector3 v)
    {
        switch (selectedType)
        {
            case TweenerType.Scale: Trans.LocalScale = v; break;
            case TweenerType.Position: Trans.Position = v; break;
        }
    }
}
