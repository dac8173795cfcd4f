#version 330
// What the shadows on the cushion tops and rails share: they lie only on their level's ring of the table
// plane, outside the half-size "_LevelSize".xy and inside "_LevelSize".zw (so the cushion and rail levels never
// darken each other's part or the floor), beyond the play area of half-size "_TableSize", and only where the
// level's picture "_TableTexture" is opaque.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;
uniform vec4 _TableSize;
uniform vec4 _LevelSize;
uniform sampler2D _TableTexture;
out vec4 finalColor;

bool IsOffSlate(vec2 point)
{
    vec2 a = abs(point);
    bool isInside = (a.x < _TableSize.x && a.y < _TableSize.y) || (a.x < _LevelSize.x && a.y < _LevelSize.y);
    bool isBeyond = a.x > _LevelSize.z || a.y > _LevelSize.w;
    return isInside || isBeyond || texture(_TableTexture, point * 4.0).a < 0.5;
}
