/*
 * Compares the 2D shapes, the quad tree and the Bezier helpers with slower answers worked out
 * here: grids of sample points, a scan over a plain list, and differences between neighbouring
 * points. Random input comes from one generator with a constant seed, and xUnit builds a new
 * instance for each test, so a failing case repeats. Adding or reordering draws from that
 * generator changes the later cases.
 */
using GameLogic.EntityModule;
using GameLogic.Utils;

namespace Tavin.Client.Tests.Motion;

public sealed class GeometryTests
{
    private readonly Random _random = new(7);

    [Fact]
    public void ShapesMeetExactlyWhenTheyShareAPoint()
    {
        // The remainder picks the first shape and the quotient the second, so 20 rounds run
        // through the pairings: round 7 gives a sector and a rectangle. A thick line gets a circle
        // as its partner, as in round 9.
        for (int i = 0; i < 3000; i++)
        {
            IShape2D a = AnyShape(i % 5);
            IShape2D b = AnyShape(a is Shape2DObliqueRect ? 0 : i / 5 % 4);
            bool meets = a.TestIntersect(b);

            // A coarse grid can miss a sliver, so a reported meeting gets a second, finer look.
            bool shares = SharePoint(a, b, 60) || (meets && SharePoint(a, b, 2500));
            Assert.True(meets == shares, $"Pair {i}: {a} and {b} gave {meets}.");
        }
    }

    [Fact]
    public void TouchingCountsForCirclesButNotSectorsAndAThickLineMustBeTheOneAsked()
    {
        var circle = new Shape2DCircle(1, Vector2.Zero);
        var line = new Shape2DObliqueRect(-Vector2.One, Vector2.One, 1);

        Assert.True(circle.TestIntersect(new Shape2DCircle(1, new Vector2(2, 0))));
        Assert.False(new Shape2DSector(Vector2.Zero, Vector2.UnitX, 1, 90)
            .TestIntersect(new Shape2DSector(new Vector2(2, 0), -Vector2.UnitX, 1, 90)));
        // The line runs through the circle's centre, yet the circle, when asked, answers false.
        // The question has to be put to the line.
        Assert.True(line.TestIntersect(circle));
        Assert.False(circle.TestIntersect(line));
    }

    [Fact]
    public void AParsedSectorTurnsWithItsBulletAndScalesWithoutWidening()
    {
        // Radius 2 with an opening of 60 degrees, turned to face up. (1, 4) lies 3 above the
        // centre, so it needs the doubled radius. (2.5, 3) is only 2.5 away but about 37 degrees
        // off the axis, beyond the half opening of 30.
        IShape2D original = ShapeHelper.ParseShape(EShape.Sector, Vector2.One, Rotation.AroundZ(90), "2;60")!;
        IShape2D scaled = original.Clone();
        scaled.Scale(original, 2);

        Assert.False(original.TestContainPoint(new Vector2(1, 4)));
        Assert.True(scaled.TestContainPoint(new Vector2(1, 4)));
        Assert.False(scaled.TestContainPoint(new Vector2(2.5f, 3)));
        Assert.Null(ShapeHelper.ParseShape((EShape)9, default, default, "1"));
        Assert.Throws<FormatException>(() => ShapeHelper.ParseShape(EShape.Rect, default, default, "1"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    [InlineData(900)]
    public void TheQuadTreeAgreesWithBruteForce(int count)
    {
        var tree = new QuadTree<int>(new Shape2DRect(Vector2.Zero, new Vector2(20)), 3);
        // This circle covers the area and passes IsWanted, so if the first Reset left it behind,
        // the checks below would meet an index of -3.
        tree.Insert(new(-3, new Shape2DCircle(50, Vector2.Zero)));
        Shape2DCircle[] shapes =
            [.. Enumerable.Range(0, count).Select(_ => new Shape2DCircle(Between(0, 1), Point(10)))];

        // The second half of the rounds runs on the area moved and stretched, as the battle moves it between rebuilds.
        for (int round = 0; round < 200; round++)
        {
            if (round % 100 == 0)
            {
                (tree.Area.Center, tree.Area.Size) = round == 0 ? (Vector2.Zero, new Vector2(20)) : (new(3, -2), new(30, 26));
                tree.Reset();
                for (int i = 0; i < count; i++)
                    tree.Insert(new(i, shapes[i]));
            }

            var probe = new Shape2DCircle(Between(0, 3), Point(12));
            List<int> reached = [];
            tree.Query(probe, reached);
            // Query may also return items that do not overlap, hence the filter. An item that is
            // missing or returned twice breaks the equality.
            Assert.Equal(Enumerable.Range(0, count).Where(Overlaps), reached.Where(Overlaps).Order());

            // Index 0 passes IsWanted, so a search succeeds whenever there are shapes. With none,
            // both out values must be 0.
            int[] wanted = [.. Enumerable.Range(0, count).Where(IsWanted).OrderBy(Distance)];
            Assert.Equal(count > 0, tree.FindNearestOne(probe.Center, IsWanted, out int nearest));
            Assert.Equal(count > 0, tree.FindFarthestOne(probe.Center, IsWanted, out int farthest));
            Assert.Equal((wanted.FirstOrDefault(), wanted.LastOrDefault()), (nearest, farthest));

            bool Overlaps(int i) => probe.TestIntersect(shapes[i]);
            float Distance(int i) => Vector2.DistanceSquared(shapes[i].Center, probe.Center);
            static bool IsWanted(int i) => i % 3 == 0;
        }
    }

    [Fact]
    public void ACubicsTangentsFollowItsPointsAndItsNormalsPointInward()
    {
        (Vector3 a, Vector3 b, Vector3 c, Vector3 d) = (Vector3.Zero, new(0, 2, 0), new(3, 2, 0), new(3, 0, 0));
        Vector3[] points = BezierUtils.GetBeizerList(a, b, c, d, 100);
        Vector3[] tangents = BezierUtils.GetBeizerTangents(a, b, c, d, 100);

        Assert.Equal(d, points[^1]);
        for (int i = 1; i < 99; i++)
            Assert.True(Vector3.Distance((points[i + 1] - points[i - 1]).Normalized(), tangents[i]) < 0.01f);
        // This arch runs along plus X only at t = 0.5, where inward is minus Y, so with a count of
        // 2 the first entry belongs to the middle and not to the start.
        Assert.True(Maths.Approximately(-Vector3.UnitY, BezierUtils.GetBeizerNormals(a, b, c, d, 2)[0]));
    }

    /// <summary>
    /// Lays steps by steps points over the overlap of the two bounding squares, where a common
    /// point must lie. With 60 steps, i = 125 is column 5 of row 2. Only the first square is
    /// widened for a thick line, because the second shape is never one here.
    /// </summary>
    private static bool SharePoint(IShape2D a, IShape2D b, int steps)
    {
        float reach = a.MaxRadius * (a is Shape2DObliqueRect ? 1.5f : 1);
        Vector2 min = Vector2.Max(a.Center - new Vector2(reach), b.Center - new Vector2(b.MaxRadius));
        Vector2 max = Vector2.Min(a.Center + new Vector2(reach), b.Center + new Vector2(b.MaxRadius));
        for (int i = 0; i < steps * steps; i++)
        {
            Vector2 point = min + (max - min) * new Vector2(i % steps, i / steps) / steps;
            if (a.TestContainPoint(point) && b.TestContainPoint(point))
                return true;
        }

        return false;
    }

    private IShape2D AnyShape(int kind) => kind switch
    {
        0 => new Shape2DCircle(Between(0.2f, 2), Point(2)),
        1 => new Shape2DRect(Point(2), new Vector2(Between(0.3f, 3), Between(0.3f, 3))),
        2 => new Shape2DSector(Point(2), Point(1), Between(0.5f, 3), Between(20, 340)),
        3 => new Shape2DRing(Between(0.5f, 2), Between(2.2f, 2.6f), Point(2)),
        _ => new Shape2DObliqueRect(Point(2), Point(2), Between(0.2f, 1)),
    };

    private float Between(float min, float max) => min + (max - min) * _random.NextSingle();

    private Vector2 Point(float extent) => new(Between(-extent, extent), Between(-extent, extent));
}
