/*
 * Reduces a live camera to a CameraInfo value, sized at its near plane.
 */
namespace GameLogic.Render;

/// <summary>Takes snapshots of cameras.</summary>
public static class CameraHelper
{
    public const int DESIGN_RESOLUTION_X = 1080;
    public const int DESIGN_RESOLUTION_Y = 1920;

    public static CameraInfo CreateCameraInfo(Camera camera)
    {
        float near = camera.NearClipPlane;
        // In perspective, a near distance of 0.5 and a 90 degree view give 2 * 0.5 * tan(45) = 1.
        float height = camera.Orthographic
            ? 2 * camera.OrthographicSize
            : 2 * near * MathF.Tan(camera.FieldOfView / 2 * Maths.DegToRad);
        Transform eye = camera.Transform;
        return new CameraInfo(camera.Orthographic, near, height * camera.Aspect, height, eye.Position, eye.Rotation);
    }
}
