namespace Overtake.Engine.UI;

/// <summary>Called when the pointer left this object and everything below it.</summary>
public interface IPointerExitHandler
{
    void OnPointerExit(PointerEventData eventData);
}
