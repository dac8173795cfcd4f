#version 330
// The occlusion of one ball by a neighbour that nearly touches it. Channel 0 is the shaded ball (centre,
// radius), channel 1 the neighbour. Inside the shaded ball's disc, the points of its visible surface closer to
// the neighbour's surface than occlusionLength darken, most where they touch; nothing is drawn elsewhere.
in vec3 fragPosition;
flat in vec4 fragChannel0;
flat in vec4 fragChannel1;
out vec4 finalColor;

const float occlusionLength = 0.01;
const float strength = 0.75;

void main()
{
    vec2 offset = (fragPosition.xz - fragChannel0.xz) / max(fragChannel0.w, 1e-6);
    float squared = dot(offset, offset);
    if (squared > 1.0)
    {
        discard;
    }
    vec3 surface = fragChannel0.xyz + fragChannel0.w * vec3(offset.x, sqrt(1.0 - squared), offset.y);
    float gap = distance(surface, fragChannel1.xyz) - fragChannel1.w;
    float near = 1.0 - clamp(gap / occlusionLength, 0.0, 1.0);
    float alpha = strength * near * (2.0 - near);
    if (alpha <= 0.0)
    {
        discard;
    }
    finalColor = vec4(0.0, 0.0, 0.0, alpha);
}
