namespace Overtake.Engine.UI;

/// <summary>Called when the pointer, held on this object, moved past the drag threshold.</summary>
public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}
