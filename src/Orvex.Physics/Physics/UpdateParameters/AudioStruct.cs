namespace Kestrune.Orvex;

/// <summary>A sound produced by the simulation: when, what kind, where and how hard.</summary>
public struct AudioStruct
{
    public double time;
    public ImpactKind impactKind;
    public Vector3d position;
    public double speed;

    public AudioStruct(double time, ImpactKind impactKind, Vector3d position, double speed)
    {
        this.time = time;
        this.impactKind = impactKind;
        this.position = position;
        this.speed = speed;
    }
}
