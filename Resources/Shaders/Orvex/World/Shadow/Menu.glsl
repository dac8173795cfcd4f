#version 330
// The menu slate's ball shadows: nothing to keep out.
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragPosition;
out vec4 finalColor;

bool IsOffSlate(vec2 point)
{
    return false;
}
