#version 330
// The vertex colour, alpha included.
in vec4 fragColor;
out vec4 finalColor;

void main()
{
    finalColor = fragColor;
}
