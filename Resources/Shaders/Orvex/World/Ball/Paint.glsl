
// The ball's picture through its mapping on the lit sphere; nothing outside the disc.
void main()
{
    vec3 normal;
    if (!SpherePoint(normal))
    {
        discard;
    }
    vec3 albedo = texture(_Texture, InRectangle(MapToCell(ToBall(normal)))).rgb;
    finalColor = vec4(Light(albedo, normal), 1.0);
}
