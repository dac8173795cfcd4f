#version 330
// The cloth of the slate and the cushion tops: the cloth texture "_Texture", laid on the table plane at
// "_Tiling" repeats a metre, in the cloth colour "_BaizeColor", times "_Shade", lit a little brighter over the
// middle of the play area (half-size "_TableSize"). Nothing is drawn inside the pocket holes "_Pocket0" to
// "_Pocket5" (x, z, radius; radius 0 for none), so what lies below the mouths shows through.
in vec3 fragPosition;
uniform sampler2D _Texture;
uniform vec4 _BaizeColor;
uniform vec4 _TableSize;
uniform vec4 _Pocket0;
uniform vec4 _Pocket1;
uniform vec4 _Pocket2;
uniform vec4 _Pocket3;
uniform vec4 _Pocket4;
uniform vec4 _Pocket5;
uniform float _Tiling;
uniform float _Shade;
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
    vec2 size = max(_TableSize.xy, vec2(1e-3));
    vec2 relative = point / size;
    float light = 1.0 - 0.12 * clamp(dot(relative, relative) * 0.5, 0.0, 1.0);
    // The texture wraps by repeating; wrapping the coordinates here instead would break the mip level choice at every seam.
    vec3 cloth = texture(_Texture, point * _Tiling).rgb;
    finalColor = vec4(cloth * _BaizeColor.rgb * (_Shade * light), 1.0);
}
