namespace Kestrune.Platform;

/// <summary>
/// The shader for meshes in a canvas: the texture "_Texture" (white when unset) times "_Color" times the vertex
/// colour, its alpha times "_Alpha" (the canvas groups'), and nothing outside "_ClipCircle" (centre x, y and radius
/// in framebuffer pixels; a radius of 0 clips nothing). Transparent: it blends by alpha.
/// </summary>
public static class InterfaceShaders
{
    public const string meshName = "Kestrune/InterfaceMesh";

    private const string fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _Texture;
        uniform vec4 _Color;
        uniform float _Alpha;
        uniform vec4 _ClipCircle;
        out vec4 finalColor;
        void main()
        {
            if (_ClipCircle.z > 0.0 && distance(gl_FragCoord.xy, _ClipCircle.xy) > _ClipCircle.z)
            {
                discard;
            }
            vec4 colour = texture(_Texture, fragTexCoord) * _Color * fragColor;
            finalColor = vec4(colour.rgb, colour.a * _Alpha);
        }
        """;

    static InterfaceShaders()
    {
        mesh = new Shader(meshName, DefaultShaderSources.vertex, fragment, isTransparent: true);
        mesh.defaults.SetColor("_Color", Color.white);
        mesh.defaults.SetFloat("_Alpha", 1);
        Shader.Register(mesh);
    }

    public static Shader mesh { get; }
}
