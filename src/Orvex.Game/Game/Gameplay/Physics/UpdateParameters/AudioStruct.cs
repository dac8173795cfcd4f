namespace Kestrune.Orvex;

/// <summary>A sound produced by the simulation: when, what kind, where and how hard.</summary>
public struct AudioStruct
{
    public double time;
    public SfxType sfxType;
    public Vector3d position;
    public double speed;

    public AudioStruct(double time, SfxType sfxType, Vector3d position, double speed)
    {
        this.time = time;
        this.sfxType = sfxType;
        this.position = position;
        this.speed = speed;
    }
}
