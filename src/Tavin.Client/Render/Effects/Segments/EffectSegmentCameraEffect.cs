namespace GameLogic.Render;

/// <summary>Plays an animation that stays on the camera.</summary>
public sealed class EffectSegmentCameraEffect : PlacedModelSegment
{
    /// <summary>Stretch one world unit of the model over the whole view.</summary>
    public bool UseCameraSize;

    protected override void _Start() => Place(localOffset: false);

    protected override void Tick(float deltaTime)
    {
        if (model is null)
            return;

        CameraManager camera = Singleton<CameraManager>.Get();
        if (UseCameraSize)
            owner.Transform.LocalScale = new Vector3(camera.CameraWidth, camera.CameraHeight, 1);
        owner.Transform.Position = camera.MainCamera.Transform.Position with { Z = 0 };
        model.Tick(deltaTime);
    }
}
