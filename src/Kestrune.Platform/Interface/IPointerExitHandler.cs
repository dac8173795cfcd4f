namespace Kestrune.Platform;

/// <summary>Told when a pointer leaves the node and its descendants, or comes up over them.</summary>
public interface IPointerExitHandler : IPointerHandler
{
    void OnPointerExit(in PointerEventData eventData);
}
