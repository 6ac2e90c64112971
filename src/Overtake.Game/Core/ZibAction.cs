/*
 * Scene fields choose one trigger, one delay and one effect, and the code joins them. Engine
 * callbacks and the ZibActionCall bus event each compare their own trigger with SelectionState,
 * and a match goes through ProcessAction to Run, which invokes configuredEvents or hands over to
 * RunTask. RunTask first deals with the tasks that need no object, then asks FindTarget for one
 * and applies the rest to it. Target is the state shared between the two halves: contacts write
 * it, and a later run may read it.
 */
using System.Globalization;
using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.Physics;
using Overtake.Engine.UI;

namespace Overtake.Game.Core;

/// <summary>
/// A scene action set up entirely in the scene: on enable, disable, a contact or a script call by
/// id it runs one task (activate, move, play a sound, raise an event...) or the configured callbacks.
/// </summary>
public class ZibAction : Behaviour
{
    /// <summary>
    /// Outlives a run: holds the last accepted contact or the last lookup result, whichever came
    /// later.
    /// </summary>
    SceneObject? Target;

    public ActionState SelectionState;
    public ActionType SelectionActionType;
    public OtherObject SelectedObject;
    /// <summary>The id a ZibActionCall must carry to run a ScriptCall action.</summary>
    public string ScriptName = "Empty";
    public TaskType selectedTask;
    public float DelayInAction;
    public TargetFindMedhtod findMethod;
    /// <summary>Tag or name to find, sound name, or the number for AddCoins and AddScore.</summary>
    public string value = "";
    public string functionName = "";
    public string otherObjectName = "";
    public UiEvent configuredEvents = new();
    /// <summary>Set: positions and rotations are world space; clear: local (the framework's own convention).</summary>
    public bool isLocal;
    public Vector3 position;
    public Vector3 rotation;
    public Vector3 Scale;

    protected override void OnEnable()
    {
        if (SelectionState == ActionState.Enabled) ProcessAction();
        ZibEvents.ZibActionCall += OnScriptCall;
    }

    protected override void OnDisable()
    {
        // Being disabled can be part of being destroyed, so the action runs only while the object
        // is still alive.
        if (SceneObject.IsAlive() && SelectionState == ActionState.Disabled) ProcessAction();
        ZibEvents.ZibActionCall -= OnScriptCall;
    }

    void OnScriptCall(object? sender, EventArgs args)
    {
        string? id = ZibEvents.TextOf(sender);
        // An empty id is dropped before the comparison, so an action with an empty ScriptName
        // cannot be called by script.
        if (string.IsNullOrEmpty(id)) return;
        if (id == ScriptName && SelectionState == ActionState.ScriptCall) ProcessAction();
    }

    protected override void OnTriggerEnter(Collider other) => OnContact(other, ActionState.TriggerEntered);
    protected override void OnTriggerExit(Collider other) => OnContact(other, ActionState.TriggerExited);
    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.Collider, ActionState.CollisionEntered);
    protected override void OnCollisionExit(Collision collision) => OnContact(collision.Collider, ActionState.CollisionExited);

    void OnContact(Collider other, ActionState state)
    {
        if (!Accepts(other.SceneObject)) return;
        // Stored before the trigger is compared, so a contact counts even when it does not run the
        // action: a ScriptCall action with byCollision later acts on whatever last touched or left
        // this object.
        Target = other.SceneObject;
        if (SelectionState == state) ProcessAction();
    }

    /// <summary>
    /// Matches part of the name or tag, case-sensitively: "Car" accepts "PlayerCar2" but not "car".
    /// An empty otherObjectName accepts every object.
    /// </summary>
    bool Accepts(SceneObject other) => SelectedObject switch
    {
        OtherObject.SpecifiedName => other.Name.Contains(otherObjectName, StringComparison.Ordinal),
        OtherObject.SpecifiedTag => other.Tag.Contains(otherObjectName, StringComparison.Ordinal),
        _ => true,
    };

    /// <summary>Runs the action now, or after <see cref="DelayInAction"/> seconds of game time.</summary>
    public void ProcessAction()
    {
        // Each call starts its own wait, so two triggers within the delay give two runs. The
        // target is looked up after the wait, so a contact made meanwhile replaces the one that
        // triggered the action.
        if (DelayInAction != 0f) StartCoroutine(ZibHelper.waitThenCallback(DelayInAction, Run));
        else Run();
    }

    void Run()
    {
        if (SelectionActionType == ActionType.ConfiguredEvents) configuredEvents.Invoke(this);
        else RunTask();
    }

    void RunTask()
    {
        // These tasks return here, so a missing target cannot stop them or log an error.
        switch (selectedTask)
        {
            case TaskType.ZibActionScriptCall:
                ZibEvents.Raise(ZibEvents.ZibActionCall, ScriptName);
                return;
            case TaskType.DestroyThisObject:
                Destroy(SceneObject);
                return;
            case TaskType.PlaySingleShotSound:
                ZibEvents.Raise(ZibEvents.PlaySingleShotSound, value);
                return;
            case TaskType.PlayLoopSound:
                ZibEvents.Raise(ZibEvents.PlayLoopSound, value);
                return;
            case TaskType.StopLoopSound:
                ZibEvents.Raise(ZibEvents.StopLoopSound, value);
                return;
            case TaskType.AddCoins:
            case TaskType.AddScore:
                // Accepts a sign and surrounding spaces, as in " -5 "; "2.5", "1,000" and numbers
                // beyond the int range are logged and nothing is raised.
                if (!int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out int amount))
                {
                    Log.Error($"ZibAction \"{Name}\": \"{value}\" is not a whole number; {selectedTask} not raised.");
                    return;
                }
                ZibEvents.Raise(selectedTask == TaskType.AddCoins ? ZibEvents.AddCoins : ZibEvents.AddScore, amount);
                return;
        }

        var target = FindTarget();
        // Also catches a byCollision or byTriggered action run before any accepted contact, and a
        // remembered object destroyed since.
        if (!target.IsAlive())
        {
            Log.Error($"ZibAction \"{Name}\": no target found ({findMethod} \"{value}\") for {selectedTask}.");
            return;
        }
        var t = target.Transform;
        var space = isLocal ? Space.World : Space.Self;
        switch (selectedTask)
        {
            case TaskType.Activate: target.SetActive(true); break;
            case TaskType.Deactivate: target.SetActive(false); break;
            // A target without a method called functionName is passed over without an error.
            case TaskType.SendMessage: target.SendMessage(functionName, SendMessageOptions.DontRequireReceiver); break;
            case TaskType.BroadCastMessage: target.BroadcastMessage(functionName, SendMessageOptions.DontRequireReceiver); break;
            case TaskType.DestroyTarget: Destroy(target); break;
            case TaskType.SetPosition: SetPosition(t); break;
            case TaskType.SetRotation: SetRotation(t); break;
            // Scale is written as local scale whatever isLocal says.
            case TaskType.SetScale: t.LocalScale = Scale; break;
            case TaskType.SetTransfrom:
                SetPosition(t);
                SetRotation(t);
                t.LocalScale = Scale;
                break;
            case TaskType.Translate: t.Translate(position, space); break;
            case TaskType.Rotate: t.Rotate(rotation, space); break;
        }
    }

    void SetPosition(Transform t)
    {
        if (isLocal) t.Position = position; else t.LocalPosition = position;
    }

    void SetRotation(Transform t)
    {
        if (isLocal) t.EulerAngles = rotation; else t.LocalEulerAngles = rotation;
    }

    SceneObject? FindTarget()
    {
        // A failed tag or name search overwrites Target with null, so the run stops instead of
        // falling back on an earlier contact.
        switch (findMethod)
        {
            case TargetFindMedhtod.thisObject: Target = SceneObject; break;
            case TargetFindMedhtod.byTag: Target = SceneObject.FindWithTag(value); break;
            case TargetFindMedhtod.byName: Target = SceneObject.Find(value); break;
            // byCollision and byTriggered keep the object met at the last contact
        }
        return Target;
    }
}
