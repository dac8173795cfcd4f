using System.Numerics;

namespace Kestrune.Platform;

/// <summary>
/// One camera's pass as the backend receives it: the viewport in pixels (origin bottom-left), the view matrix
/// (world to camera space: x right, y up, z away from the camera) and the orthographic projection to clip space,
/// both for row vectors (a point times the matrix).
/// </summary>
public readonly record struct CameraView(
    Camera camera,
    int viewportX,
    int viewportY,
    int viewportWidth,
    int viewportHeight,
    Matrix4x4 view,
    Matrix4x4 projection)
{
    public Matrix4x4 viewProjection => view * projection;
}
