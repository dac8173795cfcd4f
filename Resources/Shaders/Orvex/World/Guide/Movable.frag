#version 330
// The movable symbol: four arrowheads pointing outwards along the axes, their tips where the texture
// coordinate's length is 1, in the vertex colour.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    vec2 p = abs(fragTexCoord);
    // Fold onto the arrow along +x: its tip (1, 0), its base at x = a with half-width b.
    if (p.y > p.x)
    {
        p = p.yx;
    }
    const float a = 1.0 - 1.0 / 2.8;
    const float b = 1.0 / 3.5;
    float along = (p.x - a) / (1.0 - a);
    float inside = min(p.x - a, b * (1.0 - along) - p.y);
    float edge = max(fwidth(inside), 1e-4);
    float coverage = smoothstep(-edge, edge, inside);
    if (coverage <= 0.0 || p.x > 1.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
