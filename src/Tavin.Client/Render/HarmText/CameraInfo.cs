namespace GameLogic.Render;

/// <summary>One frame's copy of a camera's projection, which worker threads may read.</summary>
public readonly record struct CameraInfo(
    bool isOrthographic,
    float nearClipPlane,
    float nearClipWidth,
    float nearClipHeight,
    Vector3 cameraPosition,
    Quaternion cameraRotation)
{
    /// <summary>World units on the near plane per design pixel.</summary>
    public Vector2 pixel2meter { get; } = new(nearClipWidth / CameraHelper.DESIGN_RESOLUTION_X);

    public Vector2 meter2pixel => Vector2.One / pixel2meter;

    public float halfPixelHeight => CameraHelper.DESIGN_RESOLUTION_Y / 2f;

    public float halfPixelWidth => nearClipWidth / nearClipHeight * halfPixelHeight;

    public Matrix4x4 cameraToWorldMatrix4x4 { get; } = Transform.Compose(cameraPosition, cameraRotation, Vector3.One);

    /// <summary>In design pixels from the lower left of the screen.</summary>
    public Vector2 WorldToScreenPoint(Vector3 point)
    {
        Vector3 seen = cameraRotation.Rotate(point - cameraPosition);
        float foreshortening = isOrthographic ? 1 : nearClipPlane / seen.Z;
        return seen.XY() * foreshortening * meter2pixel + new Vector2(halfPixelWidth, halfPixelHeight);
    }
}
