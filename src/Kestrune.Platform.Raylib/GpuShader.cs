using System.Runtime.InteropServices;
using Raylib_cs;

namespace Kestrune.Platform.Raylib;

/// <summary>A shader's linked GL program and its uniform locations, looked up once per name.</summary>
internal sealed class GpuShader
{
    private readonly Dictionary<string, int> locations = new(StringComparer.Ordinal);

    public GpuShader(RaylibRenderBackend owner, uint program, string error)
    {
        this.owner = owner;
        this.program = program;
        this.error = error;
        if (program != 0)
        {
            mvpLocation = Location("mvp");
            modelLocation = Location("matModel");
        }
    }

    public RaylibRenderBackend owner { get; }

    /// <summary>0 when the shader did not compile or link.</summary>
    public uint program { get; }

    public string error { get; }

    public int mvpLocation { get; } = -1;

    public int modelLocation { get; } = -1;

    /// <summary>The uniform's location, −1 when the program has no such active uniform.</summary>
    public unsafe int Location(string name)
    {
        if (locations.TryGetValue(name, out var location))
        {
            return location;
        }
        var text = Marshal.StringToCoTaskMemUTF8(name);
        try
        {
            location = Rlgl.GetLocationUniform(program, (sbyte*)text);
        }
        finally
        {
            Marshal.FreeCoTaskMem(text);
        }
        locations[name] = location;
        return location;
    }
}
