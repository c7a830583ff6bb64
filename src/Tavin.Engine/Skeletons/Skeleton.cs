namespace Tavin.Engine;

/// <summary>One posed copy of a <see cref="SkeletonData"/>.</summary>
public sealed class Skeleton(SkeletonData data)
{
    private readonly Matrix3x2[] _matrices = new Matrix3x2[data.Bones.Length];
    private readonly float[] _opacities = new float[data.Bones.Length];

    public SkeletonData Data { get; } = data;

    /// <summary>Multiplies every attachment.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>One for each bone. <see cref="Resolve"/> must follow a change.</summary>
    public BonePose[] Poses { get; } = new BonePose[data.Bones.Length];

    public void SetToRestPose()
    {
        for (int i = 0; i < Poses.Length; i++)
            Poses[i] = new BonePose(Vector2.Zero, 0, Vector2.One, Data.Bones[i].Opacity);
    }

    /// <summary>Passes each bone's pose on to its children.</summary>
    public void Resolve()
    {
        for (int i = 0; i < Poses.Length; i++)
        {
            BoneData bone = Data.Bones[i];
            BonePose pose = Poses[i];
            _matrices[i] = Matrix3x2.CreateScale(pose.Scale, bone.Pivot)
                * Matrix3x2.CreateRotation(pose.Degrees * Maths.DegToRad, bone.Pivot)
                * Matrix3x2.CreateTranslation(pose.Offset);
            _opacities[i] = pose.Opacity;
            if (bone.Parent < 0)
                continue;

            _matrices[i] *= _matrices[bone.Parent];
            _opacities[i] *= _opacities[bone.Parent];
        }
    }

    /// <summary>Where a bone has taken a point of the rest pose.</summary>
    public Vector2 Carry(int bone, Vector2 point) => Vector2.Transform(point, _matrices[bone]);

    public Color ColorOf(int bone) => Color.WithAlpha(Color.A * _opacities[bone]);
}
