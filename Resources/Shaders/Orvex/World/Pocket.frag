#version 330
// A net or a runner under a pocket: the texture "_Texture" times the vertex colour, left out beyond the table's
// overall half-size "_TableSize", so a square reaching past the rails never shows on the floor.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;
uniform sampler2D _Texture;
uniform vec4 _TableSize;
out vec4 finalColor;

void main()
{
    if (any(greaterThan(abs(fragPosition.xz), _TableSize.xy)))
    {
        discard;
    }
    finalColor = texture(_Texture, fragTexCoord) * fragColor;
}
