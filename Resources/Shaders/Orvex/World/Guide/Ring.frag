#version 330
// A ring in the vertex colour whose outer edge lies where the texture coordinate's length is 1, a sixth of the
// radius wide, both edges softened over about a pixel.
in vec2 fragTexCoord;
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    float distance = length(fragTexCoord);
    float edge = clamp(fwidth(distance), 1e-4, 0.1);
    float coverage = (1.0 - smoothstep(1.0 - edge, 1.0 + edge, distance)) * smoothstep(0.84 - edge, 0.84 + edge, distance);
    if (coverage <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage);
}
