namespace Kestrune.Platform;

/// <summary>Told when a pointer goes down on the node or a descendant without a down handler of its own.</summary>
public interface IPointerDownHandler : IPointerHandler
{
    void OnPointerDown(in PointerEventData eventData);
}
