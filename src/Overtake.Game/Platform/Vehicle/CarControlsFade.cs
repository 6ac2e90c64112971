using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The on-screen driving controls fade away while the keyboard or a gamepad drives and come back at once when the
/// mouse or a finger does. Only how they look: they stay where they are, shown or hidden as the run says, and a
/// press on a faded pedal still drives.
/// </summary>
public class CarControlsFade : Behaviour
{
    /// <summary>Seconds to fade out once the keys or a gamepad drive.</summary>
    public float fadeOut = 0.6f;
    /// <summary>Pixels the pointer must move to count as the mouse in use.</summary>
    public float pointerMove = 4f;

    /// <summary>The keyboard or a gamepad is what drives now.</summary>
    [NonSerialized] public bool keysInUse;
    [NonSerialized] Vector2 lastPointer;
    [NonSerialized] bool pointerSeen;
    [NonSerialized] CanvasGroup? group;

    protected override void Awake() => group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();

    protected override void Update()
    {
        var at = Input.PointerPosition;
        bool moved = pointerSeen && Vector2.DistanceSquared(at, lastPointer) > pointerMove * pointerMove;
        lastPointer = at;
        pointerSeen = true;
        if (Input.PointerDown || Input.PointerHeld || moved) keysInUse = false;
        else if (KeysDrive()) keysInUse = true;
        if (group == null) return;
        group.Alpha = keysInUse ? MathF.Max(0f, group.Alpha - Time.UnscaledDeltaTime / MathF.Max(0.01f, fadeOut)) : 1f;
    }

    static bool KeysDrive() =>
        Input.GetAxis("Race") > 0.05f || Input.GetAxis("Brake") > 0.05f || MathF.Abs(Input.GetAxis("Horizontal")) > 0.1f
        || Input.GetKey(Key.Space) || Input.GetKey(Key.GamepadSouth) || Input.GetKey(Key.LeftShift) || Input.GetKey(Key.GamepadRightShoulder);
}
