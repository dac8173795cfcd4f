
// The ball divided like the six faces of a cube, every face showing the same picture: a point maps by its two
// other coordinates over the largest one across the cell, out to "_Seam" of the cell's half-size at a face's edge.
vec2 MapToCell(vec3 p)
{
    vec3 a = abs(p);
    vec2 face;
    if (a.x >= a.y && a.x >= a.z)
    {
        face = vec2(p.y, p.z) / a.x;
    }
    else if (a.y >= a.z)
    {
        face = vec2(p.z, p.x) / a.y;
    }
    else
    {
        face = vec2(p.x, p.y) / a.z;
    }
    return vec2(0.5) + 0.5 * _Seam * face;
}
