namespace Overtake.Engine.UI;

/// <summary>Called when the held pointer moved during a drag of this object.</summary>
public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}
