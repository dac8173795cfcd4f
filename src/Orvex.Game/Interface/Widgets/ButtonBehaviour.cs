using Kestrune.Platform;

namespace Kestrune.Orvex;

/// <summary>
/// A button's pointer handler. A press selects the button when it is active and enabled; leaving it deselects and
/// coming back does not reselect; the release acts only while still selected. A button thus acts on release, and
/// only when the press began on it and never left it.
/// </summary>
public sealed class ButtonBehaviour : IPointerDownHandler, IPointerUpHandler, IPointerEnterHandler, IPointerExitHandler
{
    public readonly ButtonObject buttonObject;

    public bool isSelected;

    public ButtonBehaviour(ButtonObject buttonObject)
    {
        this.buttonObject = buttonObject;
    }

    public void OnPointerDown(in PointerEventData eventData) => isSelected = buttonObject.active && !buttonObject.disabled;

    public void OnPointerUp(in PointerEventData eventData)
    {
        if (isSelected)
        {
            buttonObject.actionable?.Invoke();
        }
        isSelected = false;
    }

    public void OnPointerEnter(in PointerEventData eventData)
    {
    }

    public void OnPointerExit(in PointerEventData eventData) => isSelected = false;
}
