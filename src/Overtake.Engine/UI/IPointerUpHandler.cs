namespace Overtake.Engine.UI;

/// <summary>Called when the pointer that went down on this object came up (anywhere).</summary>
public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}
