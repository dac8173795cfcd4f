#version 330
// The rails: the rail texture "_Texture" at "_Tiling" repeats a metre, its first coordinate running along
// each rail (along x beside the long sides of the play area of half-size "_TableSize", along z beside the short
// ones). Nothing is drawn inside the pocket holes "_Pocket0" to "_Pocket5" (x, z, radius; radius 0 for none).
in vec3 fragPosition;
uniform sampler2D _Texture;
uniform vec4 _TableSize;
uniform vec4 _Pocket0;
uniform vec4 _Pocket1;
uniform vec4 _Pocket2;
uniform vec4 _Pocket3;
uniform vec4 _Pocket4;
uniform vec4 _Pocket5;
uniform float _Tiling;
out vec4 finalColor;

bool IsInside(vec2 point, vec4 pocket)
{
    return pocket.z > 0.0 && distance(point, pocket.xy) < pocket.z;
}

void main()
{
    vec2 point = fragPosition.xz;
    if (IsInside(point, _Pocket0) || IsInside(point, _Pocket1) || IsInside(point, _Pocket2)
        || IsInside(point, _Pocket3) || IsInside(point, _Pocket4) || IsInside(point, _Pocket5))
    {
        discard;
    }
    vec2 beyond = abs(point) - _TableSize.xy;
    vec2 along = beyond.y >= beyond.x ? point : point.yx;
    // The texture wraps by repeating; wrapping the coordinates here instead would break the mip level choice at every seam.
    finalColor = vec4(texture(_Texture, along * _Tiling).rgb, 1.0);
}
