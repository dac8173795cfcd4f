namespace Kestrune.Platform;

/// <summary>
/// What draws the scene: the window's GL backend, or a recording one for tests. Meshes report changed arrays to
/// it as they are set; the render pass hands it each camera and the draws under it, opaque ones in scene order,
/// then transparent ones farthest first. Main thread only.
/// </summary>
public interface IRenderBackend
{
    /// <summary>An array of the mesh was set anew and is to be taken up before the mesh is next drawn.</summary>
    void ArrayChanged(Mesh mesh, MeshArray array);

    void BoundsRecalculated(Mesh mesh);

    /// <summary>Frees what the backend holds for the mesh.</summary>
    void Release(Mesh mesh);

    /// <summary>Compiles the shader now; false, with the reason, when it does not compile or link.</summary>
    bool Compile(Shader shader, out string error);

    /// <summary>
    /// Makes the texture ready to draw with now rather than at its first draw; false, with the reason, when it
    /// cannot be. A backend without a GPU has nothing to upload.
    /// </summary>
    bool Upload(Texture texture, out string error)
    {
        error = "";
        return true;
    }

    void BeginFrame(int width, int height);

    /// <summary>Clears the camera's viewport to its background colour and sets up its view.</summary>
    void BeginCamera(in CameraView view);

    void Draw(in DrawItem item);

    void EndCamera();

    void EndFrame();
}
