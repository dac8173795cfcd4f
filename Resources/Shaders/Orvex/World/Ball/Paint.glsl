
// The ball's picture through its mapping on the lit sphere; nothing outside the disc.
void main()
{
    vec3 normal;
    if (!SpherePoint(normal))
    {
        discard;
    }
    vec3 ballPoint = ToBall(normal);
    vec3 albedo = Picture(MapToCell(ballPoint), ballPoint, 0.5 * _Seam).rgb;
    finalColor = vec4(Light(albedo, normal), 1.0);
}
