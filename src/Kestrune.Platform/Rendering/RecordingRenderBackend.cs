namespace Kestrune.Platform;

/// <summary>
/// The headless backend: draws nothing, and records what a GPU backend would have done. Per mesh it counts the
/// uploads of each array and the bounds recomputations (kept with the mesh, so tests running side by side each
/// read their own meshes); per frame it keeps the cameras and the draws of the last frame rendered through it.
/// </summary>
public sealed class RecordingRenderBackend : IRenderBackend
{
    private static readonly int arrayCount = Enum.GetValues<MeshArray>().Length;

    private readonly List<CameraView> frameCameras = [];
    private readonly List<RecordedDraw> frameDraws = [];
    private CameraView currentCamera;

    /// <summary>Frames rendered through this backend.</summary>
    public int frameCount { get; private set; }

    /// <summary>The cameras of the last frame, in the order they drew.</summary>
    public IReadOnlyList<CameraView> cameras => frameCameras;

    /// <summary>The draws of the last frame, in the order they were issued.</summary>
    public IReadOnlyList<RecordedDraw> draws => frameDraws;

    /// <summary>How often the array of this mesh was uploaded.</summary>
    public static int Uploads(Mesh mesh, MeshArray array) => (mesh.backendData as MeshRecord)?.uploads[(int)array] ?? 0;

    /// <summary>How often any array of this mesh was uploaded.</summary>
    public static int Uploads(Mesh mesh)
    {
        if (mesh.backendData is not MeshRecord record)
        {
            return 0;
        }
        var sum = 0;
        foreach (var count in record.uploads)
        {
            sum += count;
        }
        return sum;
    }

    public static int BoundsRecalculations(Mesh mesh) => (mesh.backendData as MeshRecord)?.boundsRecalculations ?? 0;

    public void ArrayChanged(Mesh mesh, MeshArray array) => Record(mesh).uploads[(int)array]++;

    public void BoundsRecalculated(Mesh mesh) => Record(mesh).boundsRecalculations++;

    public void Release(Mesh mesh) => mesh.backendData = null;

    /// <summary>A recording backend compiles nothing; it only checks that both stages are GLSL 330.</summary>
    public bool Compile(Shader shader, out string error)
    {
        const string version = "#version 330";
        var isGlsl330 = shader.vertexSource.TrimStart().StartsWith(version, StringComparison.Ordinal)
            && shader.fragmentSource.TrimStart().StartsWith(version, StringComparison.Ordinal);
        error = isGlsl330 ? "" : $"shader {shader.name}: both stages must begin with {version}";
        return isGlsl330;
    }

    public void BeginFrame(int width, int height)
    {
        frameCameras.Clear();
        frameDraws.Clear();
    }

    public void BeginCamera(in CameraView view)
    {
        currentCamera = view;
        frameCameras.Add(view);
    }

    public void Draw(in DrawItem item) => frameDraws.Add(new RecordedDraw(item, currentCamera.camera));

    public void EndCamera()
    {
    }

    public void EndFrame() => frameCount++;

    private static MeshRecord Record(Mesh mesh)
    {
        if (mesh.backendData is MeshRecord record)
        {
            return record;
        }
        record = new MeshRecord();
        mesh.backendData = record;
        return record;
    }

    private sealed class MeshRecord
    {
        public readonly int[] uploads = new int[arrayCount];
        public int boundsRecalculations;
    }
}
