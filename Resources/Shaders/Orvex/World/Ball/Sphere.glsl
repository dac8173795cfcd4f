#version 330
// What the ball shaders share: the ball seen from straight above as the visible half of a sphere. Channel 0 is
// the ball's rectangle in "_Texture" (uMin, vMin, uMax, vMax), channel 1 its centre and drawn radius, channel 2
// its orientation (x, y, z, w), which turns the ball's own frame into the world's. One light shines from above,
// a little from the top left of the screen, with a highlight and some of the cloth colour "_BaizeColor"
// thrown back onto the rim.
in vec3 fragPosition;
in vec4 fragColor;
flat in vec4 fragChannel0;
flat in vec4 fragChannel1;
flat in vec4 fragChannel2;
uniform sampler2D _Texture;
uniform vec4 _BaizeColor;
uniform float _Seam;
out vec4 finalColor;

const vec3 lightDirection = vec3(-0.3361, 0.8738, 0.3514);
const vec3 halfway = vec3(-0.1736, 0.9679, 0.1815);

// The unit normal of the sphere seen at this fragment, in the world; false outside the ball's disc.
bool SpherePoint(out vec3 normal)
{
    vec2 offset = (fragPosition.xz - fragChannel1.xz) / max(fragChannel1.w, 1e-6);
    float squared = dot(offset, offset);
    normal = vec3(offset.x, sqrt(max(1.0 - squared, 0.0)), offset.y);
    return squared <= 1.0;
}

// A world direction in the ball's own frame: turned by the inverse of the orientation.
vec3 ToBall(vec3 direction)
{
    vec4 q = fragChannel2;
    float size = dot(q, q);
    q = size > 0.0 ? q * inversesqrt(size) : vec4(0.0, 0.0, 0.0, 1.0);
    vec3 u = -q.xyz;
    return direction + 2.0 * cross(u, cross(u, direction) + q.w * direction);
}

// A point of the ball's cell (0..1 on both axes) in the ball's rectangle of the texture.
vec2 InRectangle(vec2 cell)
{
    return mix(fragChannel0.xy, fragChannel0.zw, clamp(cell, 0.0, 1.0));
}

// The picture at a point of the ball's cell. The footprint of a pixel in the picture is taken from how fast the
// ball's own point changes across the screen, which stays smooth where the mapping jumps (the seam of the two
// halves, the edges of the cube's faces), so no small, blurred copy of the picture shows along them.
vec4 Picture(vec2 cell, vec3 ballPoint, float spread)
{
    vec2 size = fragChannel0.zw - fragChannel0.xy;
    float change = spread * max(length(dFdx(ballPoint)), length(dFdy(ballPoint)));
    return textureGrad(_Texture, InRectangle(cell), vec2(change * size.x, 0.0), vec2(0.0, change * size.y));
}

vec3 Light(vec3 albedo, vec3 normal)
{
    float diffuse = max(dot(normal, lightDirection), 0.0);
    float specular = pow(max(dot(normal, halfway), 0.0), 60.0);
    float rim = pow(1.0 - normal.y, 3.0);
    return albedo * (0.30 + 0.75 * diffuse) + albedo * _BaizeColor.rgb * (0.3 * rim) + vec3(0.35 * specular);
}
