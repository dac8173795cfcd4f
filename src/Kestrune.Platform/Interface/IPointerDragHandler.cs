namespace Kestrune.Platform;

/// <summary>Told of every movement of a pointer that went down on the node (or a descendant), wherever it is.</summary>
public interface IPointerDragHandler : IPointerHandler
{
    void OnPointerDrag(in PointerEventData eventData);
}
