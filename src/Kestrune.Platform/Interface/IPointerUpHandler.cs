namespace Kestrune.Platform;

/// <summary>Told when a pointer that went down on the node (or a descendant) comes up, wherever it is then.</summary>
public interface IPointerUpHandler : IPointerHandler
{
    void OnPointerUp(in PointerEventData eventData);
}
