#version 330
// A line in the vertex colour where the texture coordinate's first component is within ±1, its edges softened
// over about a pixel (at most the strip's margin), and nothing beyond.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    float distance = abs(fragTexCoord.x);
    float edge = clamp(fwidth(distance), 1e-4, 1.0);
    float coverage = 1.0 - smoothstep(1.0 - edge, 1.0 + edge, distance);
    if (coverage <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
