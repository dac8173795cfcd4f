namespace Kestrune.Platform;

/// <summary>A node's pointer handler; it takes the kinds of event whose interfaces it implements.</summary>
public interface IPointerHandler
{
}
