
// The chalk mark: "_Texture" on the sphere around the chalk frame's +z axis, spread over chalkSpread of the
// radius either way, lit like the ball, its opacity the picture's alpha times the vertex alpha (the fade).
const float chalkSpread = 0.3;

void main()
{
    vec3 normal;
    if (!SpherePoint(normal))
    {
        discard;
    }
    vec3 p = ToBall(normal);
    vec2 cell = vec2(0.5) + vec2(p.x, -p.y) * (0.5 / chalkSpread);
    if (p.z <= 0.0 || any(lessThan(cell, vec2(0.0))) || any(greaterThan(cell, vec2(1.0))))
    {
        discard;
    }
    vec4 chalk = Picture(cell, p, 0.5 / chalkSpread) * fragColor;
    if (chalk.a <= 0.0)
    {
        discard;
    }
    finalColor = vec4(Light(chalk.rgb, normal), chalk.a);
}
