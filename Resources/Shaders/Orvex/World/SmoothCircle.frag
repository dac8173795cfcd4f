#version 330
// A disc in the vertex colour where the texture coordinate's length is at most 1, its edge softened over about
// one pixel (at most the quad's margin of 0.1), and nothing outside.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    float distance = length(fragTexCoord);
    float edge = clamp(fwidth(distance), 1e-4, 0.1);
    float coverage = 1.0 - smoothstep(1.0 - edge, 1.0 + edge, distance);
    if (coverage <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
