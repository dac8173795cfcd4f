namespace Kestrune.Orvex;

/// <summary>
/// The invisible touch target stretched over the whole game interface, lowest of its children: a touch that no
/// control above takes lands here and goes on to the touch dispatch.
/// </summary>
public sealed class InputPanel : UIObject
{
    public readonly EmptyGraphic emptyGraphic;
    public readonly InputBehaviour inputBehaviour = new();

    public InputPanel(string name, SceneObject parent)
        : base(parent, name)
    {
        emptyGraphic = new EmptyGraphic(rectTransform);
        rectTransform.pointerHandler = inputBehaviour;
    }
}
