
// The cue's shadow: from "_Position" along the unit "_Direction" over "_Length" (plus a radius each end), a
// band of half-width "_Radius" × ("_Scale" + t × "_ScaleGradient") at the distance t along it, softened at its
// sides and ends, at the opacity "_Fade", lightening along the cue by "_FadeGradient" as the cue rises away.
uniform vec4 _Position;
uniform vec4 _Direction;
uniform float _Length;
uniform float _Radius;
uniform float _Scale;
uniform float _ScaleGradient;
uniform float _Fade;
uniform float _FadeGradient;

void main()
{
    vec2 point = fragPosition.xz;
    if (IsOffSlate(point))
    {
        discard;
    }
    vec2 relative = point - _Position.xy;
    vec2 direction = _Direction.xy;
    float t = dot(relative, direction);
    float across = abs(direction.x * relative.y - direction.y * relative.x);
    float width = max(_Radius * (_Scale + t * _ScaleGradient), 1e-5);
    float side = 1.0 - smoothstep(0.4 * width, width, across);
    float ends = smoothstep(-_Radius, 0.0, t) * (1.0 - smoothstep(_Length, _Length + _Radius, t));
    float alpha = _Fade * side * ends / (1.0 + max(t, 0.0) * _FadeGradient);
    if (alpha <= 0.0)
    {
        discard;
    }
    finalColor = vec4(0.0, 0.0, 0.0, alpha);
}
