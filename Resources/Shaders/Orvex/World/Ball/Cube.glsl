
// The ball divided like the six faces of a cube, every face showing the same picture: a point maps by its two
// other coordinates over the largest one across the cell, out to "_Seam" of the cell's half-size at a face's edge.
// Each face's two axes follow the largest one cyclically (y, z for x; z, x for y; x, y for z), the second turned
// against the face's side so that, in the mirrored view from above, no face shows its picture mirrored.
vec2 MapToCell(vec3 p)
{
    vec3 a = abs(p);
    vec3 face;
    if (a.x >= a.y && a.x >= a.z)
    {
        face = vec3(p.y, p.z, p.x);
    }
    else if (a.y >= a.z)
    {
        face = vec3(p.z, p.x, p.y);
    }
    else
    {
        face = p;
    }
    float side = face.z < 0.0 ? -1.0 : 1.0;
    return vec2(0.5) + 0.5 * _Seam * vec2(face.x, -side * face.y) / abs(face.z);
}
