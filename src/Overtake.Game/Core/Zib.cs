using Overtake.Engine;
using Overtake.Engine.Physics;

namespace Overtake.Game.Core;

/// <summary>
/// Base of every menu screen. While enabled it hears every press of a framework button by the
/// pressed object's name; screens compare that name with their own buttons and ignore the rest.
/// </summary>
public class Zib : Behaviour
{
    /// <summary>Written and read by the tutorial.</summary>
    public static bool GameRestart;
    /// <summary>Answer slot of <see cref="IsVideoAdAvailable"/>; a listener may set it.</summary>
    public static bool isVideoADDAvailable;

    Transform? cachedTransform;
    Rigidbody? cachedBody;

    public Transform thisTrans => cachedTransform ??= Transform;

    public Rigidbody? rigidBody => cachedBody ??= GetComponent<Rigidbody>();

    /// <summary>Screens that override this call the base, or they stop hearing presses.</summary>
    protected override void OnEnable() => ZibButton.buttonDown += OnButtonClick;

    protected override void OnDisable() => ZibButton.buttonDown -= OnButtonClick;

    public virtual void OnButtonClick(object? sender, EventArgs args) { }

    public void PlayerSingleShotSound(string name) => ZibEvents.Raise(ZibEvents.PlaySingleShotSound, name);

    public void PlayLoopSpound(string name) => ZibEvents.Raise(ZibEvents.PlayLoopSound, name);

    public void StopLoopSpound(string name) => ZibEvents.Raise(ZibEvents.StopLoopSound, name);

    /// <summary>Asks the bus whether a video can be shown; without a listener the answer is no.</summary>
    public bool IsVideoAdAvailable()
    {
        if (ZibEvents.CheckIfVideoAvailable != null)
        {
            isVideoADDAvailable = false;
            ZibEvents.Raise(ZibEvents.CheckIfVideoAvailable, null);
        }
        return isVideoADDAvailable;
    }

    public void ShowVideoReWard() => ZibEvents.Raise(ZibEvents.showVideo, Name);

    internal static void Reset()
    {
        GameRestart = false;
        isVideoADDAvailable = false;
    }
}
