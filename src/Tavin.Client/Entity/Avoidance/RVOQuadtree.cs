using System.Runtime.Intrinsics;

namespace GameLogic.EntityModule;

/// <summary>The index of agent positions for the neighbour search, rebuilt for each cycle.</summary>
public sealed class RVOQuadtree
{
    private const int LeafSize = 15;
    private const int MaxSplitDepth = 10;
    private const int InitialNodes = 42;
    private const float WideRange = 1.0001f;

    // A quadrant's number is the sum of these, and also its offset from its node's first child.
    private const int Upper = 1;
    private const int Right = 2;
    private const int Quadrants = 4;

    private Node[] nodes = new Node[InitialNodes];
    private int filledNodes = 1;

    // Each leaf's agents side by side, in the order of its chain, with what the search tests of them. Searches on
    // other threads write to their own agents, so reading those agents would cost a trip between caches each.
    private float[] memberX = new float[InitialNodes];
    private float[] memberY = new float[InitialNodes];

    /// <summary>The layer of the snapshot, or none once the agent has left the simulator.</summary>
    private int[] memberLayer = new int[InitialNodes];
    private Agent[] members = new Agent[InitialNodes];
    private int memberCount;
    private Rect2D bounds;

    public float maxRadius { get; private set; }

    /// <summary>Also lets go of the agents of the last build, which may since have left.</summary>
    public void Clear()
    {
        Array.Clear(members, 0, memberCount);
        Array.Clear(nodes, 0, filledNodes);
        filledNodes = 1;
        memberCount = 0;
        maxRadius = 0;
    }

    public void SetBounds(Rect rectangle) => bounds = new Rect2D(rectangle.Center, rectangle.Size);

    public void Insert(Agent agent)
    {
        maxRadius = MathF.Max(maxRadius, agent.agentInfoForJob.radius);
        Rect2D box = bounds;
        int index = 0;
        for (int depth = 1; ; depth++)
        {
            if (nodes[index].IsLeaf)
            {
                if (depth > MaxSplitDepth || nodes[index].count < LeafSize)
                    break;
                Split(index, box.center);
            }

            int quadrant = QuadrantOf(agent, box.center);
            index = nodes[index].child00 + quadrant;
            box = ChildBox(box, quadrant);
        }

        nodes[index].Link(agent);
        nodes[index].count++;
        if (++memberCount > members.Length)
        {
            Array.Resize(ref memberX, members.Length * 2);
            Array.Resize(ref memberY, members.Length * 2);
            Array.Resize(ref memberLayer, members.Length * 2);
            Array.Resize(ref members, members.Length * 2);
        }
    }

    /// <summary>The last build step: the speeds of the nodes, and the leaves' agents laid out for the search.</summary>
    public void CalculateSpeeds()
    {
        int laidOut = 0;

        // Children come after their parents, so they are done first.
        for (int i = filledNodes - 1; i >= 0; i--)
        {
            ref Node node = ref nodes[i];
            node.maxSpeed = 0;
            node.firstMember = laidOut;
            for (Agent? agent = node.linkedList; agent is not null; agent = agent.next)
            {
                node.maxSpeed = MathF.Max(node.maxSpeed, agent.CalculatedSpeed);
                (memberX[laidOut], memberY[laidOut]) = (agent.position.X, agent.position.Y);
                (memberLayer[laidOut], members[laidOut]) = ((int)agent.SnapshotLayer, agent);
                agent.treeMember = laidOut++;
            }

            node.memberCount = laidOut - node.firstMember;
            for (int quadrant = 0; !node.IsLeaf && quadrant < Quadrants; quadrant++)
                node.maxSpeed = MathF.Max(node.maxSpeed, nodes[node.child00 + quadrant].maxSpeed);
        }
    }

    /// <summary>Offers the agent everybody whom it could meet within the time horizon.</summary>
    public void Query(Vector2 p, float speed, float timeHorizon, float agentRadius, Agent agent)
    {
        float limit = float.PositiveInfinity;
        var search = new Search(p, speed, timeHorizon, agentRadius, agent, (int)agent.SnapshotCollidesWith);
        Visit(0, bounds, search, ref limit);
    }

    internal Agent MemberAt(int member) => members[member];

    /// <summary>Keeps an agent that has left the simulator out of the searches that are still to come.</summary>
    public void Drop(Agent agent)
    {
        int member = agent.treeMember;
        if (member < memberCount && members[member] == agent)
            memberLayer[member] = 0;
    }

    private static int QuadrantOf(Agent agent, Vector2 center) =>
        (agent.position.X > center.X ? Right : 0) + (agent.position.Y > center.Y ? Upper : 0);

    private static Rect2D ChildBox(in Rect2D box, int quadrant) =>
        box.Quarter((quadrant & Right) != 0, (quadrant & Upper) != 0);

    private void Split(int index, Vector2 center)
    {
        int first = filledNodes;
        filledNodes += Quadrants;
        if (filledNodes > nodes.Length)
            Array.Resize(ref nodes, nodes.Length * 2);
        Array.Clear(nodes, first, Quadrants);

        Agent? agent = nodes[index].linkedList;
        nodes[index] = new Node { child00 = first };
        while (agent is not null)
        {
            Agent? following = agent.next;
            nodes[first + QuadrantOf(agent, center)].Link(agent);
            agent = following;
        }
    }

    private void Visit(int index, in Rect2D box, in Search search, ref float limit)
    {
        Node node = nodes[index];
        float reach = MathF.Max((node.maxSpeed + search.Speed) * search.TimeHorizon, search.Radius) + search.Radius;
        reach = MathF.Min(reach, limit);
        if (node.memberCount > 0)
        {
            float rangeSq = reach * reach;
            OfferLeaf(node, search, ref rangeSq);
            limit = MathF.Sqrt(rangeSq);
        }

        if (node.IsLeaf)
            return;

        // A column is chosen by the reach on arriving at it; the reach may shrink between its two children.
        Vector2 offset = search.Position - box.center;
        if (offset.X < reach)
            VisitColumn(node.child00, box, 0, offset.Y, search, ref reach, ref limit);
        if (-offset.X < reach)
            VisitColumn(node.child00, box, Right, offset.Y, search, ref reach, ref limit);
    }

    private void VisitColumn(
        int firstChild, in Rect2D box, int column, float offsetY, in Search search, ref float reach, ref float limit)
    {
        if (offsetY < reach)
            Visit(firstChild + column, ChildBox(box, column), search, ref limit);
        reach = MathF.Min(reach, limit);
        if (-offsetY < reach)
            Visit(firstChild + column + Upper, ChildBox(box, column + Upper), search, ref limit);
        reach = MathF.Min(reach, limit);
    }

    /// <summary>
    /// Offers the searching agent those of a leaf whom it may count as neighbours: within the range, on a layer that
    /// it avoids, still in the simulator, and not itself. Most fail the range, which is tested eight at a time first
    /// where the processor allows. Offered in the leaf's order either way.
    /// </summary>
    private void OfferLeaf(in Node node, in Search search, ref float rangeSq)
    {
        int end = node.firstMember + node.memberCount;
        int i = node.firstMember;
        if (Vector256.IsHardwareAccelerated)
        {
            (var x, var y) = (Vector256.Create(search.Position.X), Vector256.Create(search.Position.Y));
            var avoided = Vector256.Create(search.CollidesWith);
            for (; i + Vector256<float>.Count <= end; i += Vector256<float>.Count)
            {
                Vector256<float> dx = Vector256.LoadUnsafe(ref memberX[i]) - x;
                Vector256<float> dy = Vector256.LoadUnsafe(ref memberY[i]) - y;

                // A little wide, so that no rounding of the wide sum keeps out one whom the exact test lets in.
                Vector256<float> range = Vector256.Create(rangeSq * WideRange);
                Vector256<int> apart = Vector256.Equals(Vector256.LoadUnsafe(ref memberLayer[i]) & avoided, default);
                uint near = Vector256.AndNot(Vector256.LessThan(dx * dx + dy * dy, range), apart.AsSingle())
                    .ExtractMostSignificantBits();
                for (; near != 0; near &= near - 1)
                    Offer(i + BitOperations.TrailingZeroCount(near), search, ref rangeSq);
            }
        }

        for (; i < end; i++)
            Offer(i, search, ref rangeSq);
    }

    private void Offer(int member, in Search search, ref float rangeSq)
    {
        float distanceSq = Vector2.DistanceSquared(search.Position, new Vector2(memberX[member], memberY[member]));
        if (distanceSq < rangeSq && (memberLayer[member] & search.CollidesWith) != 0 && members[member] != search.Agent)
            search.Agent.InsertAgentNeighbour(member, distanceSq, ref rangeSq);
    }

    private readonly record struct Search(
        Vector2 Position, float Speed, float TimeHorizon, float Radius, Agent Agent, int CollidesWith);

    private struct Node
    {
        /// <summary>The first of four consecutive children. The root is nobody's child, so 0 marks a leaf.</summary>
        public int child00;
        public Agent? linkedList;

        /// <summary>Agents that came down in a split are not counted.</summary>
        public int count;
        public float maxSpeed;

        /// <summary>Where the leaf's agents are in the member array; set by the last build step.</summary>
        public int firstMember;
        public int memberCount;

        public readonly bool IsLeaf => child00 == 0;

        public void Link(Agent agent)
        {
            agent.next = linkedList;
            linkedList = agent;
        }
    }
}
