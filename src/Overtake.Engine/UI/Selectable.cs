namespace Overtake.Engine.UI;

/// <summary>
/// A control the player can press or select: it tracks hover and press, tints its target graphic by state
/// and ignores the pointer while not interactable.
/// </summary>
public abstract class Selectable : Behaviour, IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    bool interactable = true;
    [NonSerialized] internal bool hovered, pressed;

    public Graphic? TargetGraphic;
    public ColorBlock Colors = ColorBlock.Default;
    public NavigationMode Navigation = NavigationMode.Automatic;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            if (!value) { pressed = false; if (EventSystem.Existing?.CurrentSelected == SceneObject) EventSystem.Existing.SetSelected(null); }
        }
    }

    /// <summary>Interactable, enabled, active, and not locked by a canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.AllowsInteraction(Transform);

    public bool IsPressed => pressed && hovered && IsInteractable();
    public bool IsHovered => hovered;
    public bool IsSelected => EventSystem.Existing?.CurrentSelected == SceneObject;

    /// <summary>The tint for the current state.</summary>
    public Color StateTint
    {
        get
        {
            if (!IsInteractable()) return Colors.Disabled;
            if (IsPressed) return Colors.Pressed;
            if (hovered) return Colors.Highlighted;
            if (IsSelected && EventSystem.Existing!.ShowsSelection) return Colors.Selected;
            return Colors.Normal;
        }
    }

    public RectTransform RectTransform => GetComponent<RectTransform>()!;

    internal override void OnAttached()
    {
        if (SceneObject.GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected internal override void OnEnable() => EventSystem.Current.AddSelectable(this);

    protected internal override void OnDisable()
    {
        hovered = pressed = false;
        if (TargetGraphic.IsAlive()) TargetGraphic.tint = Color.White;
        EventSystem.Existing?.RemoveSelectable(this);
    }

    /// <summary>Selects this control for keyboard and gamepad input.</summary>
    public void Select() => EventSystem.Current.SetSelected(SceneObject, fromNavigation: true);

    public virtual void OnPointerDown(PointerEventData e) { if (IsInteractable()) pressed = true; }
    public virtual void OnPointerUp(PointerEventData e) => pressed = false;
    public virtual void OnPointerEnter(PointerEventData e) => hovered = true;
    public virtual void OnPointerExit(PointerEventData e) => hovered = false;

    /// <summary>An arrow or d-pad press while selected; true when the control used it itself (a slider's value).</summary>
    internal virtual bool OnMove(MoveDirection direction) => false;
}
