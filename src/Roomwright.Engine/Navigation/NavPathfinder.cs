/*
 * Answers one path query at a time. Calculate picks a start and a goal rectangle, Search explores
 * from the start with a binary heap until it pops the goal or runs dry, and Funnel walks the
 * recorded parents back from the rectangle reached and writes the corners. The per-rectangle
 * arrays are shared by all of these steps and are overwritten by the next query, so Funnel must
 * run before another search begins. Costs and turns are worked out on the ground plane; heights
 * only enter when choosing nearest points and writing corners.
 */
using System.Numerics;

namespace Roomwright.Engine.Navigation;

/// <summary>
/// Path search on a <see cref="NavMeshData"/>: A* over the rectangles (each entered at the point
/// of its portal nearest to where the search came from), then the corridor is pulled taut with
/// the funnel algorithm. All scratch memory is kept and reused, so a query allocates nothing once
/// the buffers have grown to the surface's size.
/// </summary>
internal sealed class NavPathfinder
{
    /// <summary>
    /// Cost of the best route found so far to a rectangle's entry point; like parent, viaPortal and
    /// entry, it means something only where stamp equals the current generation.
    /// </summary>
    private float[] g = [];
    /// <summary>
    /// A rectangle is opened in this query when its stamp equals generation, and expanded when its
    /// closed value does. Raising generation therefore forgets the previous query without clearing
    /// any array. heapIndex gives the heap slot of a queued rectangle.
    /// </summary>
    private int[] parent = [], viaPortal = [], stamp = [], closed = [], heapIndex = [];
    private Vector2[] entry = [];
    private int[] heap = [];
    private float[] heapKey = [];
    private int heapCount;
    private int generation;

    private int[] chain = [];
    /// <summary>
    /// One slot per funnel step: slot 0 holds the start on both sides, the last slot the end, and
    /// the slots between hold the portals crossed, in travel order.
    /// </summary>
    private Vector2[] funnelLeft = [], funnelRight = [];
    private float[] funnelY = [];

    /// <summary>Calculates the path from <paramref name="from"/> to <paramref name="to"/> under <paramref name="areaMask"/> into <paramref name="path"/>.</summary>
    public bool Calculate(NavMeshData data, Vector3 from, Vector3 to, int areaMask, NavMeshPath path)
    {
        int start = data.Nearest(from, data.snapDistance, areaMask, -1, out var startPoint);
        if (start < 0)
        {
            path.Begin(NavMeshPathStatus.Invalid);
            return false;
        }
        int component = data.rects[start].component;
        // The target taken onto the surface, or -1 when it lies farther off than the snap distance.
        int target = data.Nearest(to, data.snapDistance, areaMask, -1, out var targetPoint);
        // A goal of -1 matches no rectangle, so the search then exhausts what it can reach and
        // returns the nearest rectangle it saw.
        int goal = target;
        var goalPoint = targetPoint;
        // With every area admitted, the components tell at once that the target is out of reach, and
        // where the partial path should end; under a narrower mask the search finds out.
        bool componentsHold = (areaMask & data.presentAreas) == data.presentAreas;
        if (componentsHold && (target < 0 || data.rects[target].component != component))
            goal = data.Nearest(to, float.PositiveInfinity, areaMask, component, out goalPoint);

        int reached = Search(data, start, startPoint, goal, to, areaMask);
        // Reaching a substitute goal is not enough: only the target's own rectangle makes the path
        // complete.
        bool complete = target >= 0 && reached == target;
        var endPoint = reached == goal ? goalPoint : data.ClosestPoint(reached, to);
        // Begin empties the path, so it has to come before Funnel, which only appends corners.
        path.Begin(complete ? NavMeshPathStatus.Complete : NavMeshPathStatus.Partial);
        Funnel(data, start, startPoint, reached, endPoint, path);
        return true;
    }

    /// <summary>A* from <paramref name="start"/>; returns <paramref name="goal"/> when reached, else the searched rectangle nearest to <paramref name="target"/>.</summary>
    private int Search(NavMeshData data, int start, Vector3 startPoint, int goal, Vector3 target, int areaMask)
    {
        Prepare(data.rectCount);
        var targetFlat = NavGeometry.Flat(target);
        Open(start, 0f, -1, -1, NavGeometry.Flat(startPoint), Vector2.Distance(NavGeometry.Flat(startPoint), targetFlat));
        int best = start;
        float bestD2 = float.PositiveInfinity;
        while (heapCount > 0)
        {
            int n = Pop();
            // The goal is tested when it leaves the heap, not when first opened, because until
            // then a cheaper entry can still replace its parent and portal.
            if (n == goal) return n;
            closed[n] = generation;
            // Measured in three dimensions to the unsnapped target; on a tie the rectangle
            // expanded earlier stays best.
            float d2 = Vector3.DistanceSquared(data.ClosestPoint(n, target), target);
            if (d2 < bestD2)
            {
                bestD2 = d2;
                best = n;
            }
            ref var rect = ref data.rects[n];
            var e = entry[n];
            for (int p = rect.firstPortal, end = rect.firstPortal + rect.portalCount; p < end; p++)
            {
                ref var portal = ref data.portals[p];
                int m = portal.to;
                // Each area is one bit of the mask: a rectangle of area 3 is entered only when bit
                // value 8 is set.
                if (closed[m] == generation || (areaMask & (1 << data.rects[m].area)) == 0) continue;
                var at = NavGeometry.ClosestOnSegment(e, portal.right, portal.left);
                float cost = g[n] + Vector2.Distance(e, at);
                if (stamp[m] == generation && cost >= g[m]) continue;
                Open(m, cost, n, p, at, cost + Vector2.Distance(at, targetFlat));
            }
        }
        return best;
    }

    /// <summary>
    /// Growth at least doubles the arrays: going from 60 to 100 rectangles allocates 120. New
    /// arrays are all zero, and generation is at least 1 once raised, so their rectangles count as
    /// unopened.
    /// </summary>
    private void Prepare(int nodes)
    {
        if (g.Length < nodes)
        {
            int size = Math.Max(nodes, g.Length * 2);
            g = new float[size];
            parent = new int[size];
            viaPortal = new int[size];
            stamp = new int[size];
            closed = new int[size];
            heapIndex = new int[size];
            entry = new Vector2[size];
            heap = new int[size];
            heapKey = new float[size];
            generation = 0;
        }
        generation++;
        heapCount = 0;
    }

    /// <summary>
    /// Records a new or cheaper way into a rectangle. One already queued keeps its heap slot and
    /// has its key overwritten, so a rectangle never occupies two slots and a heap as long as the
    /// rectangle arrays is enough.
    /// </summary>
    private void Open(int n, float cost, int from, int portal, Vector2 at, float key)
    {
        bool queued = stamp[n] == generation;
        stamp[n] = generation;
        g[n] = cost;
        parent[n] = from;
        viaPortal[n] = portal;
        entry[n] = at;
        if (!queued)
        {
            heapIndex[n] = heapCount;
            heap[heapCount] = n;
            heapKey[heapCount] = key;
            heapCount++;
        }
        else
        {
            heapKey[heapIndex[n]] = key;
        }
        SiftUp(heapIndex[n]);
    }

    /// <summary>
    /// Needs a non-empty heap. After the decrement, heapCount is the index of the last entry, which
    /// moves to the root and sinks to its place.
    /// </summary>
    private int Pop()
    {
        int top = heap[0];
        heapCount--;
        if (heapCount > 0)
        {
            Place(0, heap[heapCount], heapKey[heapCount]);
            SiftDown(0);
        }
        return top;
    }

    /// <summary>
    /// Moves within the heap go through here so that heapIndex stays in step with heap; Open relies
    /// on it to find a queued rectangle's key.
    /// </summary>
    private void Place(int slot, int node, float key)
    {
        heap[slot] = node;
        heapKey[slot] = key;
        heapIndex[node] = slot;
    }

    /// <summary>
    /// The moving node is held aside while larger parents shift down, then written once. The parent
    /// of slot 5 is slot (5 - 1) &gt;&gt; 1 = 2.
    /// </summary>
    private void SiftUp(int i)
    {
        int node = heap[i];
        float key = heapKey[i];
        while (i > 0)
        {
            int up = (i - 1) >> 1;
            if (heapKey[up] <= key) break;
            Place(i, heap[up], heapKey[up]);
            i = up;
        }
        Place(i, node, key);
    }

    /// <summary>
    /// Swaps with the smaller child, or the left one on a tie; the children of slot 2 are slots 5
    /// and 6.
    /// </summary>
    private void SiftDown(int i)
    {
        int node = heap[i];
        float key = heapKey[i];
        while (true)
        {
            int c = 2 * i + 1;
            if (c >= heapCount) break;
            if (c + 1 < heapCount && heapKey[c + 1] < heapKey[c]) c++;
            if (heapKey[c] >= key) break;
            Place(i, heap[c], heapKey[c]);
            i = c;
        }
        Place(i, node, key);
    }

    /// <summary>Writes the taut path through the rectangles from <paramref name="start"/> to <paramref name="last"/> (the simple stupid funnel).</summary>
    private void Funnel(NavMeshData data, int start, Vector3 startPoint, int last, Vector3 endPoint, NavMeshPath path)
    {
        int steps = 0;
        for (int n = last; n != start; n = parent[n]) steps++;
        // The two extra slots are the start and end points. Crossing two portals gives four slots;
        // a path within one rectangle gives two.
        int count = steps + 2;
        if (funnelLeft.Length < count)
        {
            int size = Math.Max(count, funnelLeft.Length * 2);
            funnelLeft = new Vector2[size];
            funnelRight = new Vector2[size];
            funnelY = new float[size];
        }
        var s = NavGeometry.Flat(startPoint);
        var t = NavGeometry.Flat(endPoint);
        funnelLeft[0] = funnelRight[0] = s;
        funnelY[0] = startPoint.Y;
        int k = steps;
        // Parents lead from the end to the start, so the slots are filled backwards from steps
        // down to 1.
        for (int n = last; n != start; n = parent[n], k--)
        {
            ref var portal = ref data.portals[viaPortal[n]];
            funnelLeft[k] = portal.left;
            funnelRight[k] = portal.right;
            // A corner on a portal takes the floor height of the rectangle being left.
            funnelY[k] = data.rects[parent[n]].y;
        }
        funnelLeft[count - 1] = funnelRight[count - 1] = t;
        funnelY[count - 1] = endPoint.Y;

        path.Add(startPoint);
        var apex = s;
        var left = s;
        var right = s;
        int leftIndex = 0, rightIndex = 0;
        for (int i = 1; i < count; i++)
        {
            var l = funnelLeft[i];
            var r = funnelRight[i];
            // A point that would widen the funnel fails this test, and the side keeps its earlier,
            // tighter point.
            if (NavGeometry.TriArea2(apex, right, r) <= 0f)
            {
                // A side lying on the apex, as at the start and after every corner, spans no angle
                // to compare with, so the new point is accepted outright.
                if (Same(apex, right) || NavGeometry.TriArea2(apex, left, r) > 0f)
                {
                    right = r;
                    rightIndex = i;
                }
                else
                {
                    // The right side crossed the left: the left point is a corner.
                    apex = left;
                    AddCorner(path, left, funnelY[leftIndex]);
                    right = left;
                    rightIndex = leftIndex;
                    // Scanning resumes just after the corner's portal: with leftIndex 2 found at i
                    // = 5, the next pass is i = 3. The left test is skipped because l belongs to
                    // the abandoned position.
                    i = leftIndex;
                    continue;
                }
            }
            if (NavGeometry.TriArea2(apex, left, l) >= 0f)
            {
                if (Same(apex, left) || NavGeometry.TriArea2(apex, right, l) < 0f)
                {
                    left = l;
                    leftIndex = i;
                }
                else
                {
                    // Mirror case: the left side crossed the right, so the right point becomes the
                    // corner and the scan restarts behind it.
                    apex = right;
                    AddCorner(path, right, funnelY[rightIndex]);
                    left = right;
                    leftIndex = rightIndex;
                    i = rightIndex;
                }
            }
        }
        // The path ends exactly on endPoint, with its own height. A last corner already there is
        // overwritten rather than doubled, but a lone start is kept, so even a path of zero length
        // has two corners.
        if (!Same(NavGeometry.Flat(path.buffer[path.count - 1]), t) || path.count == 1) path.Add(endPoint);
        else path.buffer[path.count - 1] = endPoint;
    }

    /// <summary>
    /// Squared distance, so points closer than about 0.00001 units count as one.
    /// </summary>
    private static bool Same(Vector2 a, Vector2 b) => Vector2.DistanceSquared(a, b) < 1e-10f;

    /// <summary>
    /// Drops a corner that repeats the previous one on the ground plane. The path must already hold
    /// its start point, since the last corner is read first.
    /// </summary>
    private static void AddCorner(NavMeshPath path, Vector2 p, float y)
    {
        if (Same(NavGeometry.Flat(path.buffer[path.count - 1]), p)) return;
        path.Add(new Vector3(p.X, y, p.Y));
    }
}
