namespace Overtake.Engine.UI;

/// <summary>A control that runs <see cref="OnClick"/> when clicked, tapped or submitted.</summary>
public class Button : Selectable, IPointerClickHandler, ISubmitHandler
{
    public UiEvent OnClick { get; private set; } = new();

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Press();
    }

    public virtual void OnSubmit(BaseEventData e)
    {
        if (IsInteractable()) Press();
    }

    void Press() => OnClick.Invoke(this);
}
