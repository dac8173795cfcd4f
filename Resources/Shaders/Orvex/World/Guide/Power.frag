#version 330
// The power ring between "_InnerRadiusRatio" and 1 of the texture coordinate's length: filled in the vertex
// colour over the fraction "_Power" of the turn, from the top of the screen clockwise; the rest of the ring
// shows at a third of that opacity, so the empty part still reads as a ring.
in vec2 fragTexCoord;
in vec4 fragColor;
uniform float _Power;
uniform float _InnerRadiusRatio;
out vec4 finalColor;

void main()
{
    float distance = length(fragTexCoord);
    float edge = clamp(fwidth(distance), 1e-4, 0.1);
    float coverage = (1.0 - smoothstep(1.0 - edge, 1.0 + edge, distance))
        * smoothstep(_InnerRadiusRatio - edge, _InnerRadiusRatio + edge, distance);
    if (coverage <= 0.0)
    {
        discard;
    }
    float turn = atan(fragTexCoord.x, fragTexCoord.y) / 6.28318531;
    float fraction = turn < 0.0 ? turn + 1.0 : turn;
    float filled = fraction <= _Power ? 1.0 : 1.0 / 3.0;
    finalColor = vec4(fragColor.rgb, fragColor.a * coverage * filled);
}
