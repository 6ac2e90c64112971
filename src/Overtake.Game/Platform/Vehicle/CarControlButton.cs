using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>An on-screen pedal or button that is held rather than clicked: 1 while the pointer holds it down.</summary>
public sealed class CarControlButton : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    /// <summary>How fast the value follows the press, per second (0 jumps at once).</summary>
    public float Sensitivity;
    [NonSerialized] public bool Pressed;
    [NonSerialized] float value;

    public float Value => value;

    public void OnPointerDown(PointerEventData eventData) => Pressed = true;
    public void OnPointerUp(PointerEventData eventData) => Pressed = false;

    protected override void OnDisable()
    {
        Pressed = false;
        value = 0f;
    }

    protected override void Update()
    {
        // a pointer that left the window or a hidden control releases the press
        if (Pressed && !Input.PointerHeld) Pressed = false;
        float target = Pressed ? 1f : 0f;
        value = Sensitivity <= 0f ? target : Mathf.MoveTowards(value, target, Sensitivity * Time.UnscaledDeltaTime);
    }
}
