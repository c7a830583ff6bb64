/*
 * Checks the quads that damage numbers are laid out into: which digits they show, where they
 * stand, how numbers expire and whether the parallel layout equals the plain one. The constructor
 * fixes the camera size without animation, so that positions are stable from the first frame.
 * Tests create numbers, step the game and read the quads back from the layout.
 */
using GameLogic.Render;
using Tavin.Client.Tests.Support;

namespace Tavin.Client.Tests.Render;

public sealed class HarmTextTests : IDisposable
{
    private readonly TestGame _game = new(emptyScene: true);
    private readonly HarmTextMgr _numbers;

    public HarmTextTests()
    {
        var stage = new RenderStage(_game.AddAsset);
        stage.Camera.SetCameraSize(9.6f, ani: false);
        _numbers = stage.Numbers;
    }

    private QuadBatch Quads => _numbers.Layout.Quads;

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// A digit is 26 pixels wide, so n digits start at -13 * n: 123 starts at -39. The minimum
    /// integer shows its magnitude, which does not fit in an int.
    /// </summary>
    [Theory]
    [InlineData(0, "0", -13)]
    [InlineData(123, "123", -39)]
    [InlineData(int.MinValue, "2147483648", -130)]
    public void DigitsReadFromLeftToRightAroundTheirPosition(int value, string digits, int leftPixel)
    {
        _numbers.CreateHarmText(value);

        _game.Step();

        // Z times ten gives back the digit that the quad shows.
        Assert.Equal(digits, string.Concat(Quads.Values(0).ToArray().Select(st => MathF.Round(st.Z * 10))));
        Assert.Equal(
            digits.Select((_, i) => new Vector2(leftPixel + 26 * i, -21)),
            Quads.Matrices.ToArray().Select(matrix => Vector2.Round(matrix.Translation.XY() * 100)));
    }

    [Fact]
    public void NumbersThatRunOutLeaveTheOthersInTheOrderTheyCameIn()
    {
        HarmText lasting = _numbers.CreateHarmText(1);
        // Number 1 gets a longer life, so 2 and 3 expire from behind it and the gap must close
        // without reordering 1, 4 and 5.
        lasting.LiftTime = lasting.TimeLeft = 2;
        _numbers.CreateHarmText(2);
        _numbers.CreateHarmText(3);
        _game.Step(10);
        _numbers.CreateHarmText(4);
        _numbers.CreateHarmText(5);

        _game.Step(21);

        Assert.Equal("145", string.Concat(Quads.Values(0).ToArray().Select(st => MathF.Round(st.Z * 10))));
    }

    [Fact]
    public void TheParallelLayoutMatchesThePlainOneForThousandsOfNumbers()
    {
        Matrix4x4[] LayOut(bool useJob)
        {
            _numbers.useJob = useJob;
            for (int i = 0; i < 3000; i++)
                _numbers.CreateHarmText(i * 7).harmTextInfo.worldPosition = new Vector3(i % 9, i % 13, 0);
            _game.Step();
            Matrix4x4[] matrices = Quads.Matrices.ToArray();
            // These steps let the numbers run out, so that the second layout starts from nothing.
            _game.Step(40);
            Assert.Equal(0, Quads.Count);
            return matrices;
        }

        Matrix4x4[] parallel = LayOut(useJob: true);

        Assert.True(parallel.Length > HarmTextMgr.MAX_COUNT);
        Assert.Equal(LayOut(useJob: false), parallel);
    }
}
