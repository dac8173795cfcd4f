#version 330
// What the slate's shadows share: no shadow inside the pocket holes nor beyond the slate. The holes are the
// first corner pocket "_Position1" and the first middle pocket "_Position2" with their radii "_Radius1" and
// "_Radius2" (negative for a hole, 0 for none); the table's symmetry mirrors them to the other four pockets.
// "_SlateSize" is the slate's half-size.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;
uniform vec4 _Position1;
uniform vec4 _Position2;
uniform float _Radius1;
uniform float _Radius2;
uniform vec4 _SlateSize;
out vec4 finalColor;

bool IsInHole(vec2 point, vec4 centre, float radius)
{
    return radius < 0.0 && distance(abs(point), abs(centre.xy)) < -radius;
}

bool IsOffSlate(vec2 point)
{
    return IsInHole(point, _Position1, _Radius1) || IsInHole(point, _Position2, _Radius2)
        || abs(point.x) > _SlateSize.x || abs(point.y) > _SlateSize.y;
}
