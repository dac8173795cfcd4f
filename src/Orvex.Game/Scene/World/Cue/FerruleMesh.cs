namespace Kestrune.Orvex;

/// <summary>The cue's ferrule: a cylinder of the tip's radius from the tip's end.</summary>
public sealed class FerruleMesh : ParentMesh
{
    public readonly TubeMesh tube;

    public FerruleMesh(Vector2d[] rotations)
        : base(isColor: true)
    {
        tube = new TubeMesh(this, 1, rotations);
        Initialize();
    }

    public void Resize(Cue cue)
    {
        tube.offset[0] = cue.tipLength;
        tube.offset[1] = cue.tipLength + cue.ferruleLength;
        tube.radius[0] = cue.tipRadius;
        tube.radius[1] = cue.tipRadius;
        tube.baseUV = Rectd.uv;
        Resize();
    }
}
