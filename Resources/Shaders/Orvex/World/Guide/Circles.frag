// A guide's own shape in the vertex colour, cut by CIRCLES circles of the table plane: each circle
// "_PositionN" (x, z) with "_RadiusN" keeps the drawing out of it when the radius is negative (the ball a path
// starts from, the moving preview ball, the meeting point) and within it when positive (the ball circle, the
// hamper fan over the cue ball); a radius of 0 does nothing. A path ribbon's texture coordinate runs from
// −1.1 to 1.1 across it and the path is drawn where it is at most 1, with a soft edge; shapes whose first
// coordinate stays within 0..1, or that have none, are drawn whole.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;
uniform vec4 _Position1;
uniform vec4 _Position2;
uniform vec4 _Position3;
uniform float _Radius1;
uniform float _Radius2;
uniform float _Radius3;
out vec4 finalColor;

float Clip(vec2 point, vec4 centre, float radius)
{
    if (radius == 0.0)
    {
        return 1.0;
    }
    float d = distance(point, centre.xy);
    float edge = max(fwidth(d), 1e-5);
    return radius < 0.0 ? smoothstep(-radius - edge, -radius + edge, d) : 1.0 - smoothstep(radius - edge, radius + edge, d);
}

void main()
{
    vec2 point = fragPosition.xz;
    float across = abs(fragTexCoord.x);
    float edge = clamp(fwidth(across), 1e-4, 0.1);
    float coverage = 1.0 - smoothstep(1.0 - edge, 1.0 + edge, across);
    coverage *= Clip(point, _Position1, _Radius1);
#if CIRCLES > 1
    coverage *= Clip(point, _Position2, _Radius2);
#endif
#if CIRCLES > 2
    coverage *= Clip(point, _Position3, _Radius3);
#endif
    float alpha = fragColor.a * coverage;
    if (alpha <= 0.0)
    {
        discard;
    }
    finalColor = vec4(fragColor.rgb, alpha);
}
