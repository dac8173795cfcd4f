/*
 * Pairs two GLSL stages linked by name, so fragTexCoord and fragColor must keep matching names and
 * types in both.
 */
namespace Kestrune.Platform;

/// <summary>The GLSL of the default shader: the texture "_Texture" (white when unset) times "_Color" times the vertex colour.</summary>
internal static class DefaultShaderSources
{
    /// <summary>
    /// The shader multiplies a column vector, while CameraView's matrices are for row vectors, so
    /// mvp must arrive as their transpose.
    /// </summary>
    public const string vertex = """
        #version 330
        layout(location = 0) in vec3 vertexPosition;
        layout(location = 1) in vec2 vertexTexCoord;
        layout(location = 3) in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    /// <summary>
    /// Alpha multiplies too: 0.5 in _Color and 0.5 at the vertex keep a quarter of the texel's.
    /// </summary>
    public const string fragment = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D _Texture;
        uniform vec4 _Color;
        out vec4 finalColor;
        void main()
        {
            finalColor = texture(_Texture, fragTexCoord) * _Color * fragColor;
        }
        """;
}
