using GameLogic.Helper;

namespace GameLogic.Battle;

/// <summary>
/// Drives the game's one camera: its size, its following of a target, and the questions about its view.
/// </summary>
public sealed class CameraManager : IDisposable
{
    public const float devScreenWidth = 1080;
    public const float devScreenHeight = 1920;

    /// <summary>Seconds that a zoom takes.</summary>
    private const float sizeAniTime = 0.5f;

    private static readonly Vector3 _defaultPos = new(0, 0, -5);

    private Rect _cameraRect;
    private int defaultCameraSize;
    private float targetSize;
    private float currentSize;
    private float currentSizeAniTime;
    private bool _lockX;
    private bool _lockY;

    /// <summary>The camera's position without the shake.</summary>
    private Vector3 _pos;

    public CameraManager()
    {
        if (!EngineObject.IsAlive(MainCamera))
            Debug.LogError("[CameraManager] MainCamera is null");
        else
            ResetCameraSize();
    }

    public Camera MainCamera { get; private set; } = Camera.Main!;

    public IEntityView? Target { get; private set; }

    public bool CanUpdate => EngineObject.IsAlive(MainCamera) && Target is not null;

    public float CameraWidth { get; private set; }

    public float CameraHeight { get; private set; }

    /// <summary>Added to the next frame's position, and then cleared.</summary>
    public Vector3 shakeOffset { get; set; }

    public void InitCamera()
    {
        defaultCameraSize = GlobalConfig.Get(GlobalConfigKey.CAMERA_DEFAULT_SIZE);
        ResetCameraSize();
    }

    /// <summary>The size that shows, on this screen, the width that the given one shows on the design screen.</summary>
    public float GetAdapterOrthographicSize(float orthographicSize) =>
        orthographicSize * (devScreenWidth / devScreenHeight) / Screen.Aspect;

    /// <param name="size">Half the view's height on the design screen; 0 or less leaves the size as it is.</param>
    public void SetCameraSize(float size, bool ani)
    {
        if (size > 0 && ani)
        {
            targetSize = GetAdapterOrthographicSize(size);
            currentSize = MainCamera.OrthographicSize;
        }
        else if (size > 0)
        {
            StopZoom();
            MainCamera.OrthographicSize = GetAdapterOrthographicSize(size);
        }

        SetCameraSizeInteral(MainCamera.OrthographicSize);
    }

    public void ResetCameraSize() => SetCameraSize(defaultCameraSize, false);

    public void SetLockCameraX(bool isLock) => _lockX = isLock;

    public void SetLockCameraY(bool isLock) => _lockY = isLock;

    public void SetTarget(IEntityView? target)
    {
        Target = target;
        if (target is not null)
            MainCamera.Transform.Position = _pos = target.ViewPosition + _defaultPos;
    }

    public void Update()
    {
        if (!CanUpdate)
            return;

        Follow(Target!.ViewPosition + _defaultPos);
        if (targetSize > 0)
            Zoom(Time.DeltaTime);
    }

    public void Reset()
    {
        Target = null;
        MainCamera.Transform.Position = _pos = _defaultPos;
        ResetCameraSize();
        _lockX = _lockY = false;
    }

    public Rect GetCameraRect()
    {
        RefreshCameraRect();
        return _cameraRect;
    }

    public bool IsSomeObjectInScreen(Vector2 position, float width, float height) =>
        GetCameraRect().Overlaps(Rect.FromCenter(position, new Vector2(width, height)));

    public bool IsSomeObjectInScreen(Vector2 position, float radius) =>
        IsSomeObjectInScreen(position, 2 * radius, 2 * radius);

    public bool IsPointInScreen(Vector3 point) =>
        MainCamera.WorldToViewportPoint(point) is { X: >= 0 and <= 1, Y: >= 0 and <= 1, Z: >= 0 };

    /// <summary>Draws from the view as it was at the last question about it.</summary>
    public Vector2 GetRandomPositionInScreen(float radius) => new(
        Rng.Range(_cameraRect.XMin + radius, _cameraRect.XMax - radius),
        Rng.Range(_cameraRect.YMin + radius, _cameraRect.YMax - radius));

    public void Dispose()
    {
        MainCamera = null!;
        Target = null;
    }

    /// <summary>A view wider than its area is centred on it.</summary>
    private static float Confine(float wanted, float min, float max) =>
        min > max ? (min + max) / 2 : Maths.Clamp(wanted, min, max);

    private void Follow(Vector3 wanted)
    {
        Rect area = Singleton<MapManager>.Get().VisibleArea;

        // The top of the area must be able to come out from under the interface's top band.
        float top = area.YMax + CommonHelper.GetSafeAreaTopWorldMeter();
        wanted.X = Confine(wanted.X, area.XMin + CameraWidth / 2, area.XMax - CameraWidth / 2);
        wanted.Y = Confine(wanted.Y, area.YMin + CameraHeight / 2, top - CameraHeight / 2);

        _pos = new Vector3(_lockX ? _pos.X : wanted.X, _lockY ? _pos.Y : wanted.Y, wanted.Z);
        MainCamera.Transform.Position = _pos + shakeOffset;
        shakeOffset = Vector3.Zero;
    }

    private void Zoom(float deltaTime)
    {
        currentSizeAniTime += deltaTime;
        SetCameraSizeInteral(Maths.Lerp(currentSize, targetSize, currentSizeAniTime / sizeAniTime));
        if (currentSizeAniTime >= sizeAniTime)
            StopZoom();
    }

    private void StopZoom() => targetSize = currentSizeAniTime = 0;

    private void RefreshCameraRect()
    {
        float height = 2 * MainCamera.OrthographicSize;
        _cameraRect = Rect.FromCenter(_pos.XY(), new Vector2(height * MainCamera.Aspect, height));
    }

    private void SetCameraSizeInteral(float size)
    {
        MainCamera.OrthographicSize = size;
        CameraHeight = 2 * size;
        CameraWidth = CameraHeight * MainCamera.Aspect;
    }
}
