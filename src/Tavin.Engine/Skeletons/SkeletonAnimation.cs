/*
 * Plays clips on a skeleton and rebuilds a mesh from the result. Awake needs Data to be set, and
 * sizes the buffers once from its attachments. Each visible Update advances State, then Pose
 * applies it to Skeleton and writes four vertices per attachment.
 */
namespace Tavin.Engine;

/// <summary>
/// Animates a skeleton and shows it through its object's <see cref="MeshRenderer"/>, one quad per attachment.
/// </summary>
public sealed class SkeletonAnimation : Behaviour
{
    private const int Corners = 4;

    public SkeletonData Data = null!;

    private readonly Mesh _mesh = new();
    private Vertex[] _vertices = [];
    private ushort[] _indices = [];

    public Skeleton Skeleton { get; private set; } = null!;

    public AnimationState State { get; private set; } = null!;

    protected override void Awake()
    {
        Skeleton = new Skeleton(Data);
        State = new AnimationState(Data);
        _vertices = new Vertex[Data.Attachments.Length * Corners];
        int[] quad = [0, 1, 2, 2, 3, 0];
        // Each quad is two triangles over its own four vertices: attachment 1 gets 4, 5, 6 and 6,
        // 7, 4.
        _indices = [.. Data.Attachments.SelectMany((_, i) => quad.Select(corner => (ushort)(i * Corners + corner)))];
        SceneObject.GetOrAddBehaviour<MeshRenderer>().Mesh = _mesh;
        Pose();
    }

    protected override void Update()
    {
        // A pooled skeleton costs nothing, and completes no clip for its last user.
        if (SceneObject.Layer == SceneLayers.Invisible)
            return;

        State.Update(Time.DeltaTime);
        Pose();
    }

    protected override void OnDestroy() => _mesh.Destroy();

    /// <summary>
    /// Corners 0 to 3 run lower left, upper left, upper right, lower right, for places and texture
    /// alike.
    /// </summary>
    private static Vector2 CornerOf(in Rect rect, int corner) =>
        new(corner < 2 ? rect.XMin : rect.XMax, corner is 1 or 2 ? rect.YMax : rect.YMin);

    private void Pose()
    {
        // Must come first: Carry and ColorOf read the matrices and opacities that Apply resolves.
        State.Apply(Skeleton);
        for (int i = 0; i < _vertices.Length; i++)
        {
            AttachmentData picture = Data.Attachments[i / Corners];
            Vector2 position = Skeleton.Carry(picture.Bone, CornerOf(picture.Area, i % Corners));
            _vertices[i] = new Vertex(position, CornerOf(picture.Uv, i % Corners), Skeleton.ColorOf(picture.Bone));
        }

        _mesh.Set(_vertices, _indices);
    }
}
