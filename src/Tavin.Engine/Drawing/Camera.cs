namespace Tavin.Engine;

/// <summary>A view of the scene along +z. The first camera that is running draws the frame.</summary>
public sealed class Camera : Behaviour
{
    public bool Orthographic = true;

    /// <summary>Half the height of an orthographic view, in world units.</summary>
    public float OrthographicSize = 5;

    /// <summary>The vertical angle of a perspective view, in degrees.</summary>
    public float FieldOfView = 60;

    public float NearClipPlane = 0.3f;
    public Color Background = Color.Black;
    public bool PostProcessing = true;

    /// <summary>One bit for each scene layer that is drawn.</summary>
    public int CullingMask = ~(1 << SceneLayers.Invisible);

    private static readonly List<Camera> Running = [];

    static Camera() => ProcessState.OnReset(Running.Clear);

    public static Camera? Main => Running.Count > 0 ? Running[0] : null;

    public float Aspect => Screen.Aspect;

    /// <summary>Maps the plane z = 0, in which everything is drawn, onto [-1, 1] in both directions.</summary>
    public Matrix3x2 WorldToClip
    {
        get
        {
            Vector3 position = Transform.Position;
            return Matrix3x2.CreateTranslation(-position.XY())
                * Matrix3x2.CreateRotation(-Transform.Rotation.EulerZ() * Maths.DegToRad)
                * Matrix3x2.CreateScale(Vector2.One / HalfSizeAt(-position.Z));
        }
    }

    /// <summary>(0, 0) is the view's bottom left corner, (1, 1) its top right; z is the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 point)
    {
        Vector3 local = Quaternion.Conjugate(Transform.Rotation).Rotate(point - Transform.Position);
        return (local.XY() / HalfSizeAt(local.Z) / 2 + new Vector2(0.5f)).WithZ(local.Z);
    }

    /// <summary>In design pixels from the bottom left corner; z is the distance in front.</summary>
    public Vector3 WorldToScreenPoint(Vector3 point) =>
        WorldToViewportPoint(point) * new Vector3(Screen.Width, Screen.Height, 1);

    public Vector3 ViewportToWorldPoint(Vector3 point) =>
        Transform.Position
        + Transform.Rotation.Rotate(((point.XY() * 2 - Vector2.One) * HalfSizeAt(point.Z)).WithZ(point.Z));

    public Vector3 ScreenToWorldPoint(Vector3 point) =>
        ViewportToWorldPoint(point / new Vector3(Screen.Width, Screen.Height, 1));

    public bool Sees(int sceneLayer) => (CullingMask & (1 << sceneLayer)) != 0;

    protected override void OnEnable() => Running.Add(this);

    protected override void OnDisable() => Running.Remove(this);

    private Vector2 HalfSizeAt(float distance) => new Vector2(Aspect, 1)
        * (Orthographic ? OrthographicSize : distance * MathF.Tan(FieldOfView * Maths.DegToRad / 2));
}
