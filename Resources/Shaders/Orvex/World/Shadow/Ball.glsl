
// A ball's soft round shadow in its square (texture coordinates 0 to 1): darkest under the ball, fading to
// nothing at the square's edge, in the vertex colour.
void main()
{
    if (IsOffSlate(fragPosition.xz))
    {
        discard;
    }
    float d = length(fragTexCoord - vec2(0.5)) * 2.0;
    float shade = 1.0 - smoothstep(0.2, 1.0, d);
    if (shade <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, fragColor.a * shade * shade);
}
