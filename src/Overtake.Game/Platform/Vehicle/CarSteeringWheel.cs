using System.Numerics;
using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Platform.Vehicle;

/// <summary>
/// The on-screen steering wheel: turned by dragging around its centre, up to <see cref="MaximumAngle"/> either way,
/// and springing back to the middle when let go.
/// </summary>
public sealed class CarSteeringWheel : Behaviour, IPointerDownHandler, IPointerUpHandler
{
    public float MaximumAngle = 270f;
    /// <summary>Degrees per second the wheel turns back when released.</summary>
    public float ReturnSpeed = 540f;
    [NonSerialized] public bool Held;
    [NonSerialized] float angle, lastPointerAngle;

    /// <summary>Wheel turn in degrees, clockwise (right) positive.</summary>
    public float Angle => angle;
    /// <summary>Steering -1 (left) .. 1 (right).</summary>
    public float Value => angle / MaximumAngle;

    RectTransform? Rect => GetComponent<RectTransform>();

    float PointerAngle()
    {
        var r = Rect!.ScreenRect;
        var d = Input.PointerPosition - new Vector2(r.X + r.Width * 0.5f, r.Y + r.Height * 0.5f);
        // window y points down, so a growing angle is a clockwise turn
        return MathF.Atan2(d.Y, d.X) * Mathf.Rad2Deg;
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        Held = true;
        lastPointerAngle = PointerAngle();
    }

    public void OnPointerUp(PointerEventData eventData) => Held = false;

    protected override void OnDisable()
    {
        Held = false;
        angle = 0f;
        Show();
    }

    protected override void Update()
    {
        if (Held && !Input.PointerHeld) Held = false;
        if (Held)
        {
            float now = PointerAngle();
            angle = Math.Clamp(angle + Mathf.DeltaAngle(lastPointerAngle, now), -MaximumAngle, MaximumAngle);
            lastPointerAngle = now;
        }
        else angle = Mathf.MoveTowards(angle, 0f, ReturnSpeed * Time.UnscaledDeltaTime);
        Show();
    }

    // on screen a negative z turn is clockwise
    void Show() => Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -angle * Mathf.Deg2Rad);
}
