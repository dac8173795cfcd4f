#version 330
// A part of the cue: its picture "_Texture" lit by a light above the table, a little towards the top of the
// screen, with a soft highlight along the top of the round cue; the opacity is the vertex alpha (the fade).
in vec2 fragTexCoord;
in vec4 fragColor;
in vec3 fragNormal;
uniform sampler2D _Texture;
out vec4 finalColor;

void main()
{
    vec3 normal = normalize(fragNormal);
    vec3 light = normalize(vec3(0.0, 1.0, 0.35));
    float diffuse = max(dot(normal, light), 0.0);
    float highlight = pow(max(normal.y, 0.0), 24.0) * 0.25;
    vec4 picture = texture(_Texture, fragTexCoord);
    vec3 lit = picture.rgb * fragColor.rgb * (0.45 + 0.6 * diffuse) + vec3(highlight);
    finalColor = vec4(lit, picture.a * fragColor.a);
}
