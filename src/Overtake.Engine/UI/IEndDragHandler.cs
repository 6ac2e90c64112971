namespace Overtake.Engine.UI;

/// <summary>Called when the pointer came up after dragging this object.</summary>
public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}
