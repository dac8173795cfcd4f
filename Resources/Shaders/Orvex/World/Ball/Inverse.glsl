
// Both halves of the ball show one circular picture, the back half mirrored: a point maps by its x and y across
// the cell, out to "_Seam" of the cell's half-size at the ball's equator. The view from above the table mirrors
// the world, so the picture is read with its v running against the ball's y on the front half and with it on the
// back half: seen from either pole the picture then reads the right way round.
vec2 MapToCell(vec3 p)
{
    float side = p.z < 0.0 ? -1.0 : 1.0;
    return vec2(0.5) + 0.5 * _Seam * vec2(p.x, -side * p.y);
}
