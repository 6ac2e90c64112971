using Overtake.Engine;
using Overtake.Engine.UI;
using Overtake.Game.Core;

namespace Overtake.Game.Frontend;

/// <summary>
/// Enter or the gamepad's A on a framework button tells the menus its name, as a tap does, so every panel
/// works without a pointer.
/// </summary>
public class MenuButtonSubmit : Behaviour, ISubmitHandler
{
    public void OnSubmit(BaseEventData eventData)
    {
        if (SceneObject.ActiveInHierarchy) ZibEvents.Raise(ZibButton.buttonDown, Name);
    }
}
