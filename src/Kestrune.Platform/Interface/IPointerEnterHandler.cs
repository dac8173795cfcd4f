namespace Kestrune.Platform;

/// <summary>Told when a pointer comes over the node or one of its descendants.</summary>
public interface IPointerEnterHandler : IPointerHandler
{
    void OnPointerEnter(in PointerEventData eventData);
}
