#version 330
// The vertex stage of the ball shaders: the point's world position, the vertex colour and the three channels
// of per-ball data, which are the same at every corner of a ball's polygon.
layout(location = 0) in vec3 vertexPosition;
layout(location = 3) in vec4 vertexColor;
layout(location = 9) in vec4 channel0;
layout(location = 10) in vec4 channel1;
layout(location = 11) in vec4 channel2;
uniform mat4 mvp;
uniform mat4 matModel;
out vec3 fragPosition;
out vec4 fragColor;
flat out vec4 fragChannel0;
flat out vec4 fragChannel1;
flat out vec4 fragChannel2;

void main()
{
    fragPosition = (matModel * vec4(vertexPosition, 1.0)).xyz;
    fragColor = vertexColor;
    fragChannel0 = channel0;
    fragChannel1 = channel1;
    fragChannel2 = channel2;
    gl_Position = mvp * vec4(vertexPosition, 1.0);
}
