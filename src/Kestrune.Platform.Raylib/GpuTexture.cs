/*
 * Ties a texture id to the backend it belongs to, both fixed at construction.
 */
namespace Kestrune.Platform.Raylib;

/// <summary>A texture's GL object.</summary>
internal sealed class GpuTexture
{
    public GpuTexture(RaylibRenderBackend owner, uint id)
    {
        this.owner = owner;
        this.id = id;
    }

    public RaylibRenderBackend owner { get; }

    public uint id { get; }
}
