#version 330
// A sight mark: a diamond filling the square of texture coordinates 0..1 (corner to corner along both axes) in
// the vertex colour, its edges softened over about a pixel.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    vec2 offset = abs(fragTexCoord - vec2(0.5));
    float distance = (offset.x + offset.y) * 2.0;
    float edge = clamp(fwidth(distance), 1e-4, 0.5);
    float coverage = 1.0 - smoothstep(1.0 - edge, 1.0, distance);
    if (coverage <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
