namespace Kestrune.Orvex.Tests.Validation;

/// <summary>A motion change with the ball's state as it was applied.</summary>
internal struct RecordedTransition
{
    public Transition transition;
    public Motion motion;
}
