namespace Kestrune.Orvex;

/// <summary>
/// The cue's tip: a dome bulging from y = 0 towards the ball, then a short cylinder back to the ferrule. The
/// tip picture is a disc: the dome takes its middle, the side the ring around it.
/// </summary>
public sealed class TipMesh : ParentMesh
{
    public readonly CapMesh cap;

    public readonly TubeMesh tube;

    public TipMesh(Vector2d[] rotations)
        : base(isColor: true)
    {
        cap = new CapMesh(this, 2, rotations, -1);
        tube = new TubeMesh(this, 1, rotations) { isCircleUV = true, circleUVOffset = 0.5 };
        Initialize();
    }

    public void Resize(Cue cue)
    {
        cap.offset = 0;
        cap.radius = cue.tipRadius;
        cap.sphereRadius = cue.tipSphereRadius;
        cap.baseUV = new Rectd(new Vector2d(0.25, 0.25), new Vector2d(0.75, 0.75));
        tube.offset[0] = 0;
        tube.offset[1] = cue.tipLength;
        tube.radius[0] = cue.tipRadius;
        tube.radius[1] = cue.tipRadius;
        tube.baseUV = Rectd.uv;
        Resize();
    }
}
