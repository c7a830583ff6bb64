/*
 * Checks how the camera follows a target, stays within the map's visible area, shakes, zooms and
 * decides what is on screen. Each test starts with a view 9 wide and 16 high, because the size 8
 * set in the constructor is half the height. A test moves the target or sets an offset, and only
 * the next Update carries that over to the camera.
 */
using Framework;
using GameLogic.Battle;
using GameLogic.Helper;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Render;

public sealed class CameraTests : IDisposable
{
    private readonly TestGame _game = new(emptyScene: true);
    private readonly EntityView _target = new();
    private readonly CameraManager _camera;

    public CameraTests()
    {
        _camera = new RenderStage(_game.AddAsset).Camera;
        _camera.SetCameraSize(8, ani: false);
        _camera.SetTarget(_target);
    }

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// The centre stays half a view from each edge: x runs from 4.5 to 20 - 4.5 = 15.5, and y from
    /// 8 to 41 - 8 = 33. An area 8 wide is narrower than the view, which is then centred at 4; an
    /// infinite width leaves x alone.
    /// </summary>
    [Theory]
    [InlineData(20, -5, 0, 4.5f, 8)]
    [InlineData(20, 30, 99, 15.5f, 33)]
    [InlineData(20, 8, 9, 8, 9)]
    [InlineData(8, 30, 9, 4, 9)]
    [InlineData(float.PositiveInfinity, 500, 9, 500, 9)]
    public void TheViewStaysInsideTheVisibleArea(float width, float x, float y, float expectedX, float expectedY)
    {
        // With the interface's top band, the view may reach up to 41.
        float height = 41 - CommonHelper.GetSafeAreaTopWorldMeter();
        Singleton<MapManager>.Get().VisibleArea = new Rect(0, 0, width, height);
        _target.ViewPosition = new Vector3(x, y, 0);

        _camera.Update();

        Assert.Equal(new Vector3(expectedX, expectedY, -5), _camera.MainCamera.Transform.Position);
    }

    [Fact]
    public void AShakeLastsOneFrameAndALockHoldsItsAxis()
    {
        _camera.SetLockCameraX(true);
        _target.ViewPosition = new Vector3(3, 2, 0);
        _camera.shakeOffset = Vector3.UnitX;

        _camera.Update();
        // The locked x stays at 0 and shows only the shake of 1. The camera's rectangle leaves the
        // shake out, and the next update is without it.
        Assert.Equal(new Vector3(1, 2, -5), _camera.MainCamera.Transform.Position);
        Assert.Equal(new Vector2(0, 2), _camera.GetCameraRect().Center);

        _camera.Update();
        Assert.Equal(new Vector3(0, 2, -5), _camera.MainCamera.Transform.Position);
    }

    [Fact]
    public void AZoomTakesHalfASecond()
    {
        // The height goes from 16 to 20 in half a second, which is eight frames of 0.0625 at 0.5
        // each; the last two values show that it stops there.
        _game.Host.FrameTime = 0.0625f;
        _game.Step();
        _camera.SetCameraSize(10, ani: true);

        float[] heights = [.. Enumerable.Range(0, 10).Select(_ =>
        {
            _camera.Update();
            return _camera.CameraHeight;
        })];

        Assert.Equal([16.5f, 17, 17.5f, 18, 18.5f, 19, 19.5f, 20, 20, 20], heights);
    }

    [Fact]
    public void APointOnTheBorderIsOnScreenButAnObjectThatOnlyTouchesItIsNot()
    {
        Assert.True(_camera.IsPointInScreen(new Vector3(4.5f, 0, 0)));
        Assert.False(_camera.IsPointInScreen(new Vector3(0, 0, -5.1f)));
        // An object at 5.5 with extent 1 reaches just to the border at 4.5; at 5.4 it reaches 0.1
        // inside.
        Assert.False(_camera.IsSomeObjectInScreen(new Vector2(5.5f, 0), 1));
        Assert.True(_camera.IsSomeObjectInScreen(new Vector2(5.4f, 0), 1));
    }
}
