namespace Kestrune.Orvex.Tests.Validation;

/// <summary>An applied event with the state of the balls it concerns and the table's energy around it.</summary>
internal struct RecordedEvent
{
    public Collision collision;
    public Motion before;
    public Motion after;
    public Motion otherBefore;
    public Motion otherAfter;
    public double energyBefore;
    public double energyAfter;
}
