using System.Diagnostics.CodeAnalysis;

namespace GameLogic.EntityModule;

/// <summary>
/// A complete quad tree in two flat arrays, emptied and refilled every frame. An item lies in the leaf that holds its
/// centre, so queries are widened by the largest radius. They report whole leaves; the exact test is the caller's.
/// </summary>
public sealed class QuadTree<T>
{
    private const int None = -1;
    private const int ItemsPerNode = 10;

    // A quadrant's number is the sum of these, and also its offset from its node's first child.
    private const int Upper = 1;
    private const int Right = 2;
    private const int Quadrants = 4;

    private readonly int _maxDepth;

    // A box's split lines depend only on its way down along their own axis, so each axis keeps them in a binary heap:
    // the root's at 0, and the lower and upper halves' of the one at k at 2k + 1 and 2k + 2.
    private readonly float[] _splitsX;
    private readonly float[] _splitsY;
    private Rect2D _splitArea;
    private int _currentItemLength;
    private float _maxRadius;

    public QuadTree(Shape2DRect area, int maxDepth)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(maxDepth, 1);
        _maxDepth = maxDepth;
        Area = area;
        Nodes = new Node[((Quadrants << (2 * maxDepth)) - 1) / 3];
        Items = new QuadTreeItem[ItemsPerNode * Nodes.Length];
        _splitsX = new float[(1 << maxDepth) - 1];
        _splitsY = new float[_splitsX.Length];
        LaySplits(0, _splitArea = area.Rect);
        Reset();
    }

    /// <summary>The region that is divided. Items outside it fall into the border leaves.</summary>
    public Shape2DRect Area { get; }

    public Node[] Nodes { get; }

    public QuadTreeItem[] Items { get; private set; }

    public void Reset()
    {
        _currentItemLength = 0;
        _maxRadius = 0;
        int count = 0;
        SplitNode(0, 0, ref count);
    }

    /// <returns>The item's index in <see cref="Items"/>, where it stays until the next reset.</returns>
    public int Insert(QuadTreeItem item)
    {
        _maxRadius = MathF.Max(_maxRadius, item.shape.MaxRadius);
        Vector2 center = item.shape.Center;
        Rect2D area = Area.Rect;
        if (area.center != _splitArea.center || area.size != _splitArea.size)
            LaySplits(0, _splitArea = area);

        ref Node node = ref Nodes[0];
        node.itemCount++;
        for (int x = 0, y = 0; node.child00 != None; node.itemCount++)
        {
            // The choice of quadrant compares without branching: it goes either way as often as not.
            int right = center.X >= _splitsX[x] ? 1 : 0;
            int upper = center.Y >= _splitsY[y] ? 1 : 0;
            (x, y) = ((2 * x) + 1 + right, (2 * y) + 1 + upper);
            node = ref Nodes[node.child00 + (right * Right) + (upper * Upper)];
        }

        item.next = node.itemIndex;
        node.itemIndex = _currentItemLength++;
        CheckItemCapcity(_currentItemLength);
        Items[node.itemIndex] = item;
        return node.itemIndex;
    }

    /// <summary>Whether the index holds an item inserted since the last reset.</summary>
    public bool IsStored(int index) => (uint)index < (uint)_currentItemLength;

    public void CheckItemCapcity(int needItemLength)
    {
        if (Items.Length >= needItemLength)
            return;

        QuadTreeItem[] items = Items;
        Array.Resize(ref items, items.Length * 2);
        Items = items;
    }

    /// <summary>Appends every item that may overlap the shape.</summary>
    public void Query(IShape2D shape, List<T> result)
    {
        var appender = new Appender(result);
        Query(shape, ref appender);
    }

    /// <summary>Hands the sink every item that may overlap the shape, leaf by leaf, newest first in each.</summary>
    /// <typeparam name="TSink">A struct, so that the call for each item is direct.</typeparam>
    public void Query<TSink>(IShape2D shape, ref TSink sink)
        where TSink : struct, IQuerySink
    {
        var reach = new Vector2(shape.MaxRadius + _maxRadius);
        Visit(0, Area.Rect, shape.Center - reach, shape.Center + reach, ref sink);
    }

    public bool FindNearestOne(Vector2 pos, Func<T, bool> include, [MaybeNullWhen(false)] out T one) =>
        Find(new Search(pos, include, farthest: false), out one);

    public bool FindFarthestOne(Vector2 pos, Func<T, bool> include, [MaybeNullWhen(false)] out T one) =>
        Find(new Search(pos, include, farthest: true), out one);

    private static Rect2D ChildBox(in Rect2D box, int quadrant) =>
        box.Quarter((quadrant & Right) != 0, (quadrant & Upper) != 0);

    private void LaySplits(int index, in Rect2D box)
    {
        _splitsX[index] = box.center.X;
        _splitsY[index] = box.center.Y;
        if ((2 * index) + 1 >= _splitsX.Length)
            return;

        // The lower left quarter holds the lower halves of both axes, and the upper right the upper ones.
        LaySplits((2 * index) + 1, ChildBox(box, 0));
        LaySplits((2 * index) + 2, ChildBox(box, Right + Upper));
    }

    private void SplitNode(int index, int depth, ref int count)
    {
        int first = count + 1;
        count += Quadrants;
        Nodes[index] = new Node { child00 = first, itemIndex = None };
        for (int child = first; child < first + Quadrants; child++)
        {
            if (depth + 1 < _maxDepth)
                SplitNode(child, depth + 1, ref count);
            else
                Nodes[child] = new Node { child00 = None, itemIndex = None };
        }
    }

    private void Visit<TSink>(int index, in Rect2D box, Vector2 min, Vector2 max, ref TSink sink)
        where TSink : struct, IQuerySink
    {
        Node node = Nodes[index];
        if (node.child00 == None)
        {
            QuadTreeItem[] items = Items;
            for (int i = node.itemIndex; i != None; i = items[i].next)
                sink.Take(in items[i]);
            return;
        }

        for (int quadrant = 0; quadrant < Quadrants; quadrant++)
        {
            bool reachesX = (quadrant & Right) != 0 ? max.X > box.center.X : min.X < box.center.X;
            bool reachesY = (quadrant & Upper) != 0 ? max.Y > box.center.Y : min.Y < box.center.Y;
            if (reachesX && reachesY && Nodes[node.child00 + quadrant].itemCount > 0)
                Visit(node.child00 + quadrant, ChildBox(box, quadrant), min, max, ref sink);
        }
    }

    private bool Find(Search search, [MaybeNullWhen(false)] out T one)
    {
        Descend(0, Area.Rect, ref search);
        one = search.Found == None ? default : Items[search.Found].data;
        return search.Found != None;
    }

    private void Descend(int index, in Rect2D box, ref Search search)
    {
        Node node = Nodes[index];
        for (int i = node.itemIndex; i != None; i = Items[i].next)
            search.Consider(i, Items[i]);
        if (node.child00 == None || node.itemCount <= 0)
            return;

        Vector2 offset = search.Position - box.center;
        int own = (offset.X > 0 ? Right : 0) + (offset.Y > 0 ? Upper : 0);
        ReadOnlySpan<int> crossings =
            search.Farthest ? [Right + Upper, Right, Upper, 0] : [0, Right, Upper, Right + Upper];
        foreach (int crossed in crossings)
        {
            Rect2D child = ChildBox(box, own ^ crossed);
            Vector2 bound = search.Farthest
                ? Vector2.Abs(search.Position - child.center) + child.size / 2
                : new Vector2((crossed & Right) != 0 ? offset.X : 0, (crossed & Upper) != 0 ? offset.Y : 0);
            if (search.Improves(bound.LengthSquared()))
                Descend(node.child00 + (own ^ crossed), child, ref search);
        }
    }

    /// <summary>What a query reports to.</summary>
    public interface IQuerySink
    {
        void Take(in QuadTreeItem item);
    }

    /// <summary>A square of the tree.</summary>
    public struct Node
    {
        /// <summary>The first of four consecutive children, x half before y half; -1 in a leaf.</summary>
        public int child00;

        /// <summary>A leaf's newest item, or -1.</summary>
        public int itemIndex;

        /// <summary>The items of the whole subtree.</summary>
        public int itemCount;
    }

    /// <summary>An entry in a leaf's list.</summary>
    /// <param name="mask">Bits of the owner's own, kept beside the item so that a sink can filter without
    /// reading the data.</param>
    public struct QuadTreeItem(T data, IShape2D shape, int mask = 0)
    {
        public T data = data;
        public IShape2D shape = shape;
        public int next;
        public int mask = mask;
    }

    private readonly struct Appender(List<T> list) : IQuerySink
    {
        public void Take(in QuadTreeItem item) => list.Add(item.data);
    }

    private struct Search(Vector2 position, Func<T, bool> include, bool farthest)
    {
        private float _best = farthest ? 0 : float.MaxValue;

        public Vector2 Position { get; } = position;

        public bool Farthest { get; } = farthest;

        public int Found { get; private set; } = None;

        public readonly bool Improves(float distanceSqr) => Farthest ? distanceSqr > _best : distanceSqr < _best;

        public void Consider(int index, in QuadTreeItem item)
        {
            float distanceSqr = Vector2.DistanceSquared(item.shape.Center, Position);
            if (Improves(distanceSqr) && include(item.data))
                (_best, Found) = (distanceSqr, index);
        }
    }
}
