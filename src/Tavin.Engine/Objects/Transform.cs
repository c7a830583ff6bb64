using System.Runtime.Intrinsics;

namespace Tavin.Engine;

/// <summary>
/// A scene object's place in the hierarchy and in the world. World values are worked out when they are asked for.
/// A scale may be negative or 0; along an axis of scale 0, world values map to local 0. Setting a local value to the
/// one it has, to the bit, leaves the matrix as it is.
/// </summary>
public sealed class Transform
{
    private List<Transform>? _children;
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private bool _isStale = true;

    internal Transform(SceneObject sceneObject) => SceneObject = sceneObject;

    public SceneObject SceneObject { get; }

    public Transform? Parent { get; private set; }

    /// <summary>At the origin, unturned and of scale 1, as a holder of other objects mostly stays.</summary>
    private bool IsUntouched => SameBits(_localPosition, Vector3.Zero)
        && SameBits(_localRotation.AsVector128(), Quaternion.Identity.AsVector128())
        && SameBits(_localScale, Vector3.One);

    public Transform Root => Parent?.Root ?? this;

    public int ChildCount => _children?.Count ?? 0;

    public IReadOnlyList<Transform> Children => _children ?? (IReadOnlyList<Transform>)[];

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (SameBits(value, _localPosition))
                return;

            _localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (SameBits(value.AsVector128(), _localRotation.AsVector128()))
                return;

            _localRotation = value;
            Invalidate();
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (SameBits(value, _localScale))
                return;

            _localScale = value;
            Invalidate();
        }
    }

    public Vector3 Position
    {
        get => Parent?.TransformPoint(_localPosition) ?? _localPosition;
        set => LocalPosition = Parent?.InverseTransformPoint(value) ?? value;
    }

    public Quaternion Rotation
    {
        get => Parent is null ? _localRotation : Parent.Rotation * _localRotation;
        set => LocalRotation = Parent is null ? value : Quaternion.Conjugate(Parent.Rotation) * value;
    }

    /// <summary>The product of the scales up the hierarchy; exact unless a turned child is scaled unevenly.</summary>
    public Vector3 WorldScale => Parent is null ? _localScale : Parent.WorldScale * _localScale;

    public Vector3 Right => Rotation.Rotate(Vector3.UnitX);

    public Vector3 Up => Rotation.Rotate(Vector3.UnitY);

    /// <summary>For row vectors, as everywhere in System.Numerics: the translation is in the fourth row.</summary>
    public ref readonly Matrix4x4 LocalToWorld
    {
        get
        {
            if (_isStale)
                Recompute();
            return ref _localToWorld;
        }
    }

    public static Matrix4x4 Compose(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        Matrix4x4 m = Matrix4x4.CreateFromQuaternion(rotation);
        return Matrix4x4.Create(m.X * scale.X, m.Y * scale.Y, m.Z * scale.Z, new Vector4(position, 1));
    }

    public Transform GetChild(int index) => _children![index];

    /// <summary>The descendant at a path of names such as "Body/Arm", or null.</summary>
    public Transform? Find(ReadOnlySpan<char> path)
    {
        int slash = path.IndexOf('/');
        ReadOnlySpan<char> name = slash < 0 ? path : path[..slash];
        for (int i = 0; i < ChildCount; i++)
        {
            if (name.SequenceEqual(GetChild(i).SceneObject.Name))
                return slash < 0 ? GetChild(i) : GetChild(i).Find(path[(slash + 1)..]);
        }

        return null;
    }

    public bool IsChildOf(Transform ancestor) => this == ancestor || (Parent?.IsChildOf(ancestor) ?? false);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation) =>
        (Position, Rotation) = (position, rotation);

    public Vector3 TransformPoint(Vector3 point) => Vector3.Transform(point, LocalToWorld);

    /// <summary>Turns and scales a vector into the world, without moving it.</summary>
    public Vector3 TransformVector(Vector3 vector) => Vector3.TransformNormal(vector, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 point)
    {
        Vector3 inParent = Parent?.InverseTransformPoint(point) ?? point;
        if (IsUntouched && ComesThroughUnturned(inParent))
            return inParent;

        return Unscale(Quaternion.Conjugate(_localRotation).Rotate(inParent - _localPosition), _localScale);
    }

    public void SetParent(Transform? parent, bool keepWorldPlacement = true)
    {
        if (parent == Parent)
            return;
        if (parent is not null && parent.IsChildOf(this))
            throw new InvalidOperationException($"\"{SceneObject.Name}\" cannot be placed under itself.");

        (Vector3 position, Quaternion rotation, Vector3 scale) = (Position, Rotation, WorldScale);
        SceneObject.ListIn(parent is null ? SceneObject.Scene : null);
        Unlink();
        Parent = parent;
        if (parent is not null)
            (parent._children ??= []).Add(this);

        Invalidate();
        if (keepWorldPlacement)
        {
            SetPositionAndRotation(position, rotation);
            LocalScale = parent is null ? scale : Unscale(scale, parent.WorldScale);
        }

        SceneObject.RefreshActive();
    }

    internal void Unlink()
    {
        // Pools take back their newest children first.
        Parent?._children!.RemoveAt(Parent._children.LastIndexOf(this));
        Parent = null;
    }

    private static Vector3 Unscale(Vector3 value, Vector3 scale) => new(
        scale.X == 0 ? 0 : value.X / scale.X,
        scale.Y == 0 ? 0 : value.Y / scale.Y,
        scale.Z == 0 ? 0 : value.Z / scale.Z);

    /// <summary>
    /// Whether turning by the identity gives the point back to the bit. Its sums add zeros of either sign to each
    /// coordinate, which turns a negative zero positive, and an infinity times zero gives NaN.
    /// </summary>
    private static bool ComesThroughUnturned(Vector3 point) =>
        ComesThroughUnturned(point.X) && ComesThroughUnturned(point.Y) && ComesThroughUnturned(point.Z);

    private static bool ComesThroughUnturned(float value) =>
        float.IsFinite(value) && BitConverter.SingleToInt32Bits(value) != BitConverter.SingleToInt32Bits(-0f);

    private static bool SameBits(Vector3 a, Vector3 b) => SameBits(a.AsVector128(), b.AsVector128());

    private static bool SameBits(Vector128<float> a, Vector128<float> b) => a.AsInt32() == b.AsInt32();

    private void Invalidate()
    {
        // The descendants of a stale transform are stale already.
        if (_isStale)
            return;

        _isStale = true;
        InvalidateChildren();
    }

    private void InvalidateChildren()
    {
        for (int i = 0; i < ChildCount; i++)
            _children![i].Invalidate();
    }

    /// <summary>
    /// Only the last row of the matrix depends on the position, so a fresh matrix takes its new last row in place of
    /// being worked out again. The row is the one that <see cref="Recompute"/> would give, to the bit: the product
    /// with the parent's matrix works out each of its rows as that row transformed by the parent's matrix.
    /// </summary>
    private void Moved()
    {
        // A fresh transform has a fresh parent, since a stale one leaves none of its descendants fresh.
        if (_isStale)
            return;

        var lastRow = new Vector4(_localPosition, 1);
        _localToWorld.W = Parent is null ? lastRow : Vector4.Transform(lastRow, Parent.LocalToWorld);
        InvalidateChildren();
    }

    private void Recompute()
    {
        _localToWorld = Compose(_localPosition, _localRotation, _localScale);
        if (Parent is not null)
            _localToWorld *= Parent.LocalToWorld;
        _isStale = false;
    }
}
