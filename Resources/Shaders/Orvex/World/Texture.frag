#version 330
// The texture "_Texture" (white when unset) times the vertex colour.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D _Texture;
out vec4 finalColor;

void main()
{
    finalColor = texture(_Texture, fragTexCoord) * fragColor;
}
