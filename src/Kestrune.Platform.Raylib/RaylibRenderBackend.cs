using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrune.Platform.Raylib;

/// <summary>
/// Draws the scene with GL through raylib's rlgl layer. Every mesh gets its own vertex array with one buffer per
/// array (float positions, UVs, colours, normals and channels; 16-bit indices), created at its first draw and
/// afterwards rewritten only for the arrays that changed. Shaders compile at their first use (or through
/// <see cref="Compile"/>). During the pass the depth test is on, back faces are not culled (the view from
/// above the table mirrors the winding), opaque draws write depth and transparent ones blend by alpha without
/// writing it. GL works only on the thread that opened the window, so every call from another thread throws.
/// </summary>
public sealed unsafe class RaylibRenderBackend : IRenderBackend
{
    /// <summary>The most vertices one mesh can have with 16-bit indices.</summary>
    public const int maxVertices = ushort.MaxValue + 1;

    private const uint positionLocation = 0;
    private const uint uvLocation = 1;
    private const uint normalLocation = 2;
    private const uint colorLocation = 3;
    private const uint channel0Location = 9;

    private static readonly Vector4 white = Vector4.One;

    private readonly int threadId = Environment.CurrentManagedThreadId;
    private readonly HashSet<Shader> reportedShaders = [];
    private readonly HashSet<Texture> reportedTextures = [];
    private Matrix4x4 viewProjection;
    private int frameWidth;
    private int frameHeight;

    /// <summary>Arrays written to GL buffers since the backend was made.</summary>
    public int arrayUploads { get; private set; }

    /// <summary>Meshes drawn since the backend was made.</summary>
    public int drawCalls { get; private set; }

    public void ArrayChanged(Mesh mesh, MeshArray array)
    {
        CheckThread();
        if (mesh.backendData is GpuMesh gpu && gpu.owner == this)
        {
            gpu.pending |= 1 << (int)array;
        }
    }

    public void BoundsRecalculated(Mesh mesh)
    {
    }

    public void Release(Mesh mesh)
    {
        CheckThread();
        if (mesh.backendData is not GpuMesh gpu || gpu.owner != this)
        {
            return;
        }
        foreach (var buffer in gpu.buffers)
        {
            if (buffer != 0)
            {
                Rlgl.UnloadVertexBuffer(buffer);
            }
        }
        if (gpu.vertexArray != 0)
        {
            Rlgl.UnloadVertexArray(gpu.vertexArray);
        }
        mesh.backendData = null;
    }

    public bool Compile(Shader shader, out string error)
    {
        CheckThread();
        var gpu = Program(shader);
        error = gpu.error;
        return gpu.program != 0;
    }

    public bool Upload(Texture texture, out string error)
    {
        CheckThread();
        ArgumentNullException.ThrowIfNull(texture);
        if (texture.backendData is GpuTexture { id: not 0 } gpu && gpu.owner == this)
        {
            error = "";
            return true;
        }
        return TryLoad(texture, out _, out error);
    }

    public void BeginFrame(int width, int height)
    {
        CheckThread();
        frameWidth = width;
        frameHeight = height;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.SetBlendMode(BlendMode.Alpha);
    }

    public void BeginCamera(in CameraView view)
    {
        CheckThread();
        viewProjection = view.viewProjection;
        Rlgl.Viewport(view.viewportX, view.viewportY, view.viewportWidth, view.viewportHeight);
        Rlgl.EnableDepthMask();
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(view.viewportX, view.viewportY, view.viewportWidth, view.viewportHeight);
        var background = view.camera.backgroundColor;
        Rlgl.ClearColor(ToByte(background.r), ToByte(background.g), ToByte(background.b), ToByte(background.a));
        Rlgl.ClearScreenBuffers();
        Rlgl.DisableScissorTest();
    }

    public void Draw(in DrawItem item)
    {
        CheckThread();
        if (DrawMesh(item.mesh, item.material, item.model, default))
        {
            drawCalls++;
        }
    }

    /// <summary>
    /// Draws a mesh of an interface canvas straight away: model takes it to screen pixels (origin bottom-left),
    /// projection from there to clip space; "_Alpha" and "_ClipCircle" go to the shader beside the material's values.
    /// </summary>
    internal void DrawInterfaceMesh(Mesh mesh, Material material, Matrix4x4 model, Matrix4x4 projection, float alpha, Vector4 clipCircle)
    {
        CheckThread();
        var worldProjection = viewProjection;
        viewProjection = projection;
        try
        {
            if (DrawMesh(mesh, material, model, new InterfaceUniforms(true, alpha, clipCircle)))
            {
                drawCalls++;
            }
        }
        finally
        {
            viewProjection = worldProjection;
        }
    }

    private bool DrawMesh(Mesh mesh, Material material, Matrix4x4 model, InterfaceUniforms interfaceUniforms)
    {
        var shader = Program(material.shader);
        if (shader.program == 0)
        {
            ReportOnce(material.shader, shader.error);
            return false;
        }
        var gpu = Upload(mesh);
        if (gpu.indexCount == 0)
        {
            return false;
        }
        Rlgl.EnableShader(shader.program);
        SetMatrices(shader, model);
        Rlgl.ActiveTextureSlot(0);
        Rlgl.EnableTexture(Rlgl.GetTextureIdDefault());
        var slot = 1;
        ApplyProperties(shader, material.shader.defaults, null, ref slot);
        ApplyProperties(shader, material.properties, material.shader.defaults, ref slot);
        if (interfaceUniforms.isSet)
        {
            SetInterfaceUniforms(shader, interfaceUniforms);
        }
        SetMissingAttributes(gpu);
        if (material.shader.isTransparent)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }
        Rlgl.EnableVertexArray(gpu.vertexArray);
        Rlgl.DrawVertexArrayElements(0, gpu.indexCount, null);
        Rlgl.DisableVertexArray();
        return true;
    }

    private static void SetInterfaceUniforms(GpuShader shader, InterfaceUniforms uniforms)
    {
        var alpha = uniforms.alpha;
        var circle = uniforms.clipCircle;
        var alphaLocation = shader.Location("_Alpha");
        if (alphaLocation >= 0)
        {
            Rlgl.SetUniform(alphaLocation, &alpha, (int)ShaderUniformDataType.Float, 1);
        }
        var circleLocation = shader.Location("_ClipCircle");
        if (circleLocation >= 0)
        {
            Rlgl.SetUniform(circleLocation, &circle, (int)ShaderUniformDataType.Vec4, 1);
        }
    }

    public void EndCamera()
    {
    }

    public void EndFrame()
    {
        CheckThread();
        Rlgl.DisableShader();
        Rlgl.ActiveTextureSlot(0);
        Rlgl.DisableTexture();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.Viewport(0, 0, frameWidth, frameHeight);
    }

    private void CheckThread()
    {
        if (Environment.CurrentManagedThreadId != threadId)
        {
            throw new InvalidOperationException("The GL backend was called from another thread than the window's; GL works only there.");
        }
    }

    private GpuShader Program(Shader shader)
    {
        if (shader.backendData is GpuShader gpu && gpu.owner == this)
        {
            return gpu;
        }
        gpu = Link(shader);
        shader.backendData = gpu;
        return gpu;
    }

    private GpuShader Link(Shader shader)
    {
        var vertex = Marshal.StringToCoTaskMemUTF8(shader.vertexSource);
        var fragment = Marshal.StringToCoTaskMemUTF8(shader.fragmentSource);
        try
        {
            var program = Rlgl.LoadShaderCode((sbyte*)vertex, (sbyte*)fragment);
            // rlgl answers a stage that fails to compile with 0 and a program that fails to link with its own default.
            if (program == 0 || program == Rlgl.GetShaderIdDefault())
            {
                return new GpuShader(this, 0, $"shader {shader.name} did not compile or link (GL's log is on the console)");
            }
            return new GpuShader(this, program, "");
        }
        finally
        {
            Marshal.FreeCoTaskMem(vertex);
            Marshal.FreeCoTaskMem(fragment);
        }
    }

    private void ReportOnce(Shader shader, string error)
    {
        if (reportedShaders.Add(shader))
        {
            // A warning, not an error: an error would restart the scene, which cannot mend a shader.
            Log.Warning(error + "; what it draws is left out");
        }
    }

    private void SetMatrices(GpuShader shader, Matrix4x4 model)
    {
        // rlgl takes matrices for column vectors; ours are for row vectors, so each goes over transposed.
        if (shader.mvpLocation >= 0)
        {
            Rlgl.SetUniformMatrix(shader.mvpLocation, Matrix4x4.Transpose(model * viewProjection));
        }
        if (shader.modelLocation >= 0)
        {
            Rlgl.SetUniformMatrix(shader.modelLocation, Matrix4x4.Transpose(model));
        }
    }

    /// <summary>
    /// Each property goes to the uniform of its name; textures take the texture units from slot on. A texture
    /// property of none, or one whose picture cannot be read, draws with the shader's default texture.
    /// </summary>
    private void ApplyProperties(GpuShader shader, PropertyBlock properties, PropertyBlock? defaults, ref int slot)
    {
        foreach (var (name, property) in properties)
        {
            var location = shader.Location(name);
            if (location < 0)
            {
                continue;
            }
            var value = property.value;
            switch (property.kind)
            {
                case MaterialPropertyKind.Float:
                    Rlgl.SetUniform(location, &value.X, (int)ShaderUniformDataType.Float, 1);
                    break;
                case MaterialPropertyKind.Color:
                case MaterialPropertyKind.Vector:
                    Rlgl.SetUniform(location, &value, (int)ShaderUniformDataType.Vec4, 1);
                    break;
                case MaterialPropertyKind.Texture:
                    var unit = slot++;
                    Rlgl.ActiveTextureSlot(unit);
                    Rlgl.EnableTexture(TextureId(property.texture, DefaultTexture(name, defaults)));
                    Rlgl.SetUniform(location, &unit, (int)ShaderUniformDataType.Int, 1);
                    break;
            }
        }
        Rlgl.ActiveTextureSlot(0);
    }

    private static Texture? DefaultTexture(string name, PropertyBlock? defaults) =>
        defaults != null && defaults.TryGet(name, out var fallback) ? fallback.texture : null;

    /// <summary>An array the mesh lacks reads a constant: white for colours, zero for the rest.</summary>
    private static void SetMissingAttributes(GpuMesh gpu)
    {
        var zero = Vector4.Zero;
        var colour = white;
        SetDefault(gpu, MeshArray.UV, uvLocation, &zero);
        SetDefault(gpu, MeshArray.Normals, normalLocation, &zero);
        SetDefault(gpu, MeshArray.Colors, colorLocation, &colour);
        for (var channel = 0; channel < Mesh.channelCount; channel++)
        {
            SetDefault(gpu, MeshArray.Channel0 + channel, channel0Location + (uint)channel, &zero);
        }
    }

    private static void SetDefault(GpuMesh gpu, MeshArray array, uint location, Vector4* value)
    {
        if ((gpu.present & (1 << (int)array)) == 0)
        {
            Rlgl.SetVertexAttributeDefault((int)location, value, (int)ShaderAttributeDataType.Vec4, 4);
        }
    }

    /// <summary>The mesh's GL objects with every changed array written; made at the mesh's first draw.</summary>
    private GpuMesh Upload(Mesh mesh)
    {
        if (mesh.backendData is not GpuMesh gpu || gpu.owner != this)
        {
            gpu = new GpuMesh(this);
            mesh.backendData = gpu;
        }
        if (gpu.pending == 0)
        {
            return gpu;
        }
        if (mesh.vertexCount > maxVertices)
        {
            throw new InvalidOperationException($"Mesh {mesh.name} has {mesh.vertexCount} vertices; GL draws at most {maxVertices} with 16-bit indices.");
        }
        if (gpu.vertexArray == 0)
        {
            gpu.vertexArray = Rlgl.LoadVertexArray();
            if (gpu.vertexArray == 0)
            {
                throw new InvalidOperationException("GL made no vertex array: no GL context on this thread.");
            }
        }
        CheckLengths(mesh);
        Rlgl.EnableVertexArray(gpu.vertexArray);
        var pending = gpu.pending;
        gpu.pending = 0;
        if (IsPending(pending, MeshArray.Positions))
        {
            UploadVertices(gpu, MeshArray.Positions, positionLocation, mesh.vertices, 3);
        }
        if (IsPending(pending, MeshArray.Triangles))
        {
            UploadIndices(gpu, mesh);
        }
        if (IsPending(pending, MeshArray.UV))
        {
            UploadVertices(gpu, MeshArray.UV, uvLocation, mesh.uv, 2);
        }
        if (IsPending(pending, MeshArray.Colors))
        {
            UploadVertices(gpu, MeshArray.Colors, colorLocation, mesh.colors, 4);
        }
        if (IsPending(pending, MeshArray.Normals))
        {
            UploadVertices(gpu, MeshArray.Normals, normalLocation, mesh.normals, 3);
        }
        for (var channel = 0; channel < Mesh.channelCount; channel++)
        {
            if (IsPending(pending, MeshArray.Channel0 + channel))
            {
                UploadVertices(gpu, MeshArray.Channel0 + channel, channel0Location + (uint)channel, mesh.Channel(channel), 4);
            }
        }
        Rlgl.DisableVertexArray();
        return gpu;
    }

    /// <summary>
    /// Every vertex array must hold one entry a vertex: positions set anew with more vertices than the other
    /// arrays hold would have GL read past their buffers.
    /// </summary>
    private static void CheckLengths(Mesh mesh)
    {
        var count = mesh.vertexCount;
        var isShort = IsShort(mesh.uv?.Length, count) || IsShort(mesh.colors?.Length, count) || IsShort(mesh.normals?.Length, count);
        for (var channel = 0; channel < Mesh.channelCount && !isShort; channel++)
        {
            isShort = IsShort(mesh.Channel(channel)?.Length, count);
        }
        if (isShort)
        {
            throw new InvalidOperationException($"Mesh {mesh.name}: an array does not hold one entry for each of its {count} vertices.");
        }
    }

    private static bool IsShort(int? length, int count) => length != null && length != count;

    private static bool IsPending(int pending, MeshArray array) => (pending & (1 << (int)array)) != 0;

    /// <summary>Writes one vertex array into its buffer: in place when the size is unchanged, else into a new buffer.</summary>
    private void UploadVertices<T>(GpuMesh gpu, MeshArray array, uint location, T[]? values, int components)
        where T : unmanaged
    {
        var index = (int)array;
        if (values == null || values.Length == 0)
        {
            Rlgl.DisableVertexAttribute(location);
            gpu.present &= ~(1 << index);
            return;
        }
        var bytes = values.Length * sizeof(T);
        fixed (T* data = values)
        {
            if (gpu.buffers[index] != 0 && gpu.bufferBytes[index] == bytes)
            {
                Rlgl.UpdateVertexBuffer(gpu.buffers[index], data, bytes, 0);
            }
            else
            {
                if (gpu.buffers[index] != 0)
                {
                    Rlgl.UnloadVertexBuffer(gpu.buffers[index]);
                }
                gpu.buffers[index] = Rlgl.LoadVertexBuffer(data, bytes, true);
                gpu.bufferBytes[index] = bytes;
            }
        }
        Rlgl.SetVertexAttribute(location, components, Rlgl.FLOAT, false, 0, 0);
        Rlgl.EnableVertexAttribute(location);
        gpu.present |= 1 << index;
        arrayUploads++;
    }

    private void UploadIndices(GpuMesh gpu, Mesh mesh)
    {
        var triangles = mesh.triangles ?? [];
        if (gpu.indices.Length != triangles.Length)
        {
            gpu.indices = new ushort[triangles.Length];
        }
        var vertexCount = mesh.vertexCount;
        for (var i = 0; i < triangles.Length; i++)
        {
            // Checked again here: positions set anew with fewer vertices would leave GL reading past its buffers.
            if ((uint)triangles[i] >= (uint)vertexCount)
            {
                throw new InvalidOperationException($"Mesh {mesh.name}: index {i} is {triangles[i]}, outside its {vertexCount} vertices.");
            }
            gpu.indices[i] = (ushort)triangles[i];
        }
        gpu.indexCount = triangles.Length;
        var index = (int)MeshArray.Triangles;
        if (triangles.Length == 0)
        {
            return;
        }
        var bytes = triangles.Length * sizeof(ushort);
        fixed (ushort* data = gpu.indices)
        {
            if (gpu.buffers[index] != 0 && gpu.bufferBytes[index] == bytes)
            {
                Rlgl.UpdateVertexBufferElements(gpu.buffers[index], data, bytes, 0);
            }
            else
            {
                if (gpu.buffers[index] != 0)
                {
                    Rlgl.UnloadVertexBuffer(gpu.buffers[index]);
                }
                gpu.buffers[index] = Rlgl.LoadVertexBufferElement(data, bytes, true);
                gpu.bufferBytes[index] = bytes;
            }
        }
        arrayUploads++;
    }

    /// <summary>
    /// The texture's GL object, made at its first use; none, or a picture that cannot be read or uploaded
    /// (reported once), draws the fallback, else white.
    /// </summary>
    internal uint TextureId(Texture? texture, Texture? fallback = null)
    {
        if (texture == null)
        {
            return fallback == null ? Rlgl.GetTextureIdDefault() : TextureId(fallback);
        }
        if (texture.backendData is GpuTexture gpu && gpu.owner == this)
        {
            return gpu.id != 0 ? gpu.id : TextureId(fallback);
        }
        if (TryLoad(texture, out var id, out var error))
        {
            return id;
        }
        // Kept as failed, so a picture that cannot be read is not decoded again every frame.
        texture.backendData = new GpuTexture(this, 0);
        if (reportedTextures.Add(texture))
        {
            Log.Error(error);
        }
        return TextureId(fallback);
    }

    private bool TryLoad(Texture texture, out uint id, out string error)
    {
        byte[] pixels;
        try
        {
            pixels = texture.pixels;
        }
        catch (InvalidDataException exception)
        {
            id = 0;
            error = exception.Message;
            return false;
        }
        fixed (byte* data = pixels)
        {
            id = Rlgl.LoadTexture(data, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, 1);
        }
        if (id == 0)
        {
            error = $"Texture {texture.name}: GL refused its {texture.width} × {texture.height} pixels.";
            return false;
        }
        // Cloth, rails and ball pictures are drawn several times smaller than their pixels: without the smaller
        // levels their fine pattern would shimmer.
        var levels = 1;
        Rlgl.GenTextureMipmaps(id, texture.width, texture.height, PixelFormat.UncompressedR8G8B8A8, &levels);
        var wrap = texture.isRepeat ? Rlgl.TEXTURE_WRAP_REPEAT : Rlgl.TEXTURE_WRAP_CLAMP;
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_S, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_WRAP_T, wrap);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MIN_FILTER, Rlgl.TEXTURE_FILTER_MIP_LINEAR);
        Rlgl.TextureParameters(id, Rlgl.TEXTURE_MAG_FILTER, Rlgl.TEXTURE_FILTER_LINEAR);
        texture.backendData = new GpuTexture(this, id);
        error = "";
        return true;
    }

    private static byte ToByte(float channel) => (byte)MathF.Round(Math.Clamp(channel, 0, 1) * 255);

    private readonly record struct InterfaceUniforms(bool isSet, float alpha, Vector4 clipCircle);
}
