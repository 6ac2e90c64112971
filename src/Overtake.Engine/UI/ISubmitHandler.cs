namespace Overtake.Engine.UI;

/// <summary>Called on the selected object when Enter or the gamepad's south button is pressed.</summary>
public interface ISubmitHandler
{
    void OnSubmit(BaseEventData eventData);
}
