using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;

namespace Brasklar.Engine;

/// <summary>
/// Dynamic bounding-volume tree over collider boxes. Leaves are inserted by surface-area cost and
/// kept balanced by rotations; after many additions or removals the whole tree is rebuilt top
/// down (surface-area splits) with siblings stored side by side, so a ray walk touches few cache
/// lines. Boxes and child links sit in one compact array; the rest lives in side arrays. Every node
/// also keeps the layers found beneath it, so a query for some layers skips whole subtrees of others.
/// </summary>
internal sealed class AabbTree
{
    public const int Null = -1;

    private const int Bins = 16;
    private const int MaxBuildDepth = 40;

    private Node[] nodes = new Node[16];
    private int[] parents = new int[16];
    private int[] heights = new int[16];
    private Collider?[] items = new Collider?[16];
    private uint[] layers = new uint[16];
    private int root = Null;
    private int free = Null;
    private int nodeCount;
    private int leafCount;
    private int changesSinceBuild;
    private int[] stackIds = new int[64];
    private float[] stackTs = new float[64];

    public int Height => root == Null ? 0 : heights[root];

    public int LeafCount => leafCount;

    /// <summary>Adds a leaf; <paramref name="layerBits"/> is the item's layer as a bit (1 &lt;&lt; layer).</summary>
    public int Create(Vector3 min, Vector3 max, Collider item, uint layerBits)
    {
        var id = Allocate();
        nodes[id] = new Node { Min = min, Max = max, Child1 = Null, Child2 = Null };
        items[id] = item;
        layers[id] = layerBits;
        heights[id] = 0;
        InsertLeaf(id);
        leafCount++;
        changesSinceBuild++;
        return id;
    }

    public void Destroy(int id)
    {
        RemoveLeaf(id);
        Release(id);
        leafCount--;
        changesSinceBuild++;
    }

    /// <summary>True when the stored (fat) box still holds [min, max].</summary>
    public bool Holds(int id, Vector3 min, Vector3 max)
    {
        ref var n = ref nodes[id];
        return n.Min.X <= min.X && n.Min.Y <= min.Y && n.Min.Z <= min.Z && n.Max.X >= max.X && n.Max.Y >= max.Y && n.Max.Z >= max.Z;
    }

    public void Move(int id, Vector3 min, Vector3 max)
    {
        RemoveLeaf(id);
        nodes[id].Min = min;
        nodes[id].Max = max;
        InsertLeaf(id);
    }

    /// <summary>A leaf's item changed layer: the leaf and the nodes above it learn the new one.</summary>
    public void SetLayer(int id, uint layerBits)
    {
        if (layers[id] == layerBits)
        {
            return;
        }

        layers[id] = layerBits;
        for (var p = parents[id]; p != Null; p = parents[p])
        {
            ref var n = ref nodes[p];
            layers[p] = layers[n.Child1] | layers[n.Child2];
        }
    }

    /// <summary>What a node holds, or null.</summary>
    public Collider? ItemOf(int id) => (uint)id < (uint)items.Length ? items[id] : null;

    /// <summary>Rebuilds once additions and removals since the last build reach a quarter of the tree.</summary>
    public void RebuildIfWorthIt()
    {
        if (changesSinceBuild > 32 && changesSinceBuild * 4 > leafCount)
        {
            Rebuild();
        }
    }

    /// <summary>
    /// Visits leaves whose boxes (grown by <paramref name="grow"/>) the ray reaches, nearest box
    /// first; the visitor returns the distance beyond which nothing more is wanted (a box entered at
    /// exactly that distance is still visited). Subtrees holding none of <paramref name="layerMask"/>'s
    /// layers are skipped.
    /// </summary>
    public void RayCast<TVisitor>(ref TVisitor visitor, Vector3 origin, Vector3 direction, float maxT, float grow, uint layerMask)
        where TVisitor : struct, IRayVisitor
    {
        if (root == Null || (layers[root] & layerMask) == 0)
        {
            return;
        }

        // Lane w carries the clamps: entry at 0 or later, exit at maxT or sooner.
        var ray = new RaySlab(origin, direction, grow, maxT);
        var t0 = ray.Enter(ref nodes[root], out var x0);
        if (!(t0 <= x0))
        {
            return;
        }

        // When the mask takes every layer the tree holds, no subtree can be turned away for its layers: the walk
        // then leaves the layer marks unread (a cache line less at each step).
        var checkLayers = (layers[root] & ~layerMask) != 0;
        var ids = stackIds;
        var ts = stackTs;
        var sp = 0;
        var id = root;
        while (true)
        {
            var c1 = nodes[id].Child1;
            if (c1 == Null)
            {
                var clipped = visitor.Visit(items[id]!, maxT);
                if (clipped != maxT)
                {
                    maxT = clipped;
                    ray.Clip(maxT);
                }
            }
            else
            {
                var c2 = nodes[id].Child2;
                var e1 = ray.Enter(ref nodes[c1], out var x1);
                var e2 = ray.Enter(ref nodes[c2], out var x2);

                // Random rays make every compare here a coin toss, so it is mostly selects.
                var h1 = e1 <= x1;
                var h2 = e2 <= x2;
                if (checkLayers)
                {
                    h1 &= (layers[c1] & layerMask) != 0;
                    h2 &= (layers[c2] & layerMask) != 0;
                }

                if (h1 | h2)
                {
                    var swap = h2 & (!h1 | (e2 < e1));
                    var near = swap ? c2 : c1;
                    if (h1 & h2)
                    {
                        // The farther child waits; the nearer one is searched at once and may clip it.
                        if (sp == ids.Length)
                        {
                            Array.Resize(ref stackIds, ids.Length * 2);
                            Array.Resize(ref stackTs, ids.Length * 2);
                            ids = stackIds;
                            ts = stackTs;
                        }

                        ids[sp] = swap ? c1 : c2;
                        ts[sp++] = swap ? e1 : e2;
                    }

                    id = near;
                    continue;
                }
            }

            // Next waiting node not beyond the nearest hit so far.
            do
            {
                if (sp == 0)
                {
                    return;
                }

                sp--;
            }
            while (ts[sp] > maxT);
            id = ids[sp];
        }
    }

    /// <summary>Visits every leaf of <paramref name="layerMask"/>'s layers whose box overlaps [min, max].</summary>
    public void Query<TVisitor>(ref TVisitor visitor, Vector3 min, Vector3 max, uint layerMask)
        where TVisitor : struct, IOverlapVisitor
    {
        if (root == Null)
        {
            return;
        }

        var ids = stackIds;
        var sp = 0;
        ids[sp++] = root;
        while (sp > 0)
        {
            var id = ids[--sp];
            ref var n = ref nodes[id];
            if ((layers[id] & layerMask) == 0 || n.Max.X < min.X || n.Max.Y < min.Y || n.Max.Z < min.Z || n.Min.X > max.X || n.Min.Y > max.Y || n.Min.Z > max.Z)
            {
                continue;
            }

            if (n.Child1 == Null)
            {
                visitor.Visit(items[id]!);
                continue;
            }

            if (sp + 2 > ids.Length)
            {
                Array.Resize(ref stackIds, ids.Length * 2);
                Array.Resize(ref stackTs, ids.Length * 2);
                ids = stackIds;
            }

            ids[sp++] = n.Child1;
            ids[sp++] = n.Child2;
        }
    }

    /// <summary>Checks links, heights, containment and leaf ids; returns the number of leaves. For tests.</summary>
    public int Validate()
    {
        if (root == Null)
        {
            return 0;
        }

        if (parents[root] != Null)
        {
            throw new InvalidOperationException("Root has a parent.");
        }

        var leaves = ValidateNode(root);
        if (leaves != leafCount)
        {
            throw new InvalidOperationException($"{leaves} leaves reachable, {leafCount} counted.");
        }

        return leaves;
    }

    /// <summary>Top-down rebuild with surface-area splits; siblings are laid out next to each other.</summary>
    public void Rebuild()
    {
        changesSinceBuild = 0;
        if (root == Null)
        {
            return;
        }

        var n = leafCount;
        var min = new Vector3[n];
        var max = new Vector3[n];
        var owner = new Collider[n];
        var bits = new uint[n];
        var count = 0;
        var ids = stackIds;
        var sp = 0;
        ids[sp++] = root;
        while (sp > 0)
        {
            var id = ids[--sp];
            ref var node = ref nodes[id];
            if (node.Child1 == Null)
            {
                min[count] = node.Min;
                max[count] = node.Max;
                bits[count] = layers[id];
                owner[count++] = items[id]!;
                continue;
            }

            if (sp + 2 > ids.Length)
            {
                Array.Resize(ref stackIds, ids.Length * 2);
                Array.Resize(ref stackTs, ids.Length * 2);
                ids = stackIds;
            }

            ids[sp++] = node.Child1;
            ids[sp++] = node.Child2;
        }

        // Index 1 is left unused so every sibling pair starts at an even index.
        var capacity = (2 * n) + 1;
        if (nodes.Length < capacity)
        {
            Grow(capacity);
        }

        Array.Clear(items);
        Array.Clear(layers);
        var order = new int[n];
        var centers = new Vector3[n];
        for (var i = 0; i < n; i++)
        {
            order[i] = i;
            centers[i] = (min[i] + max[i]) * 0.5f;
        }

        var build = new Builder(this, min, max, owner, bits, centers, order);
        root = 0;
        nodeCount = n > 1 ? 2 : 1;
        build.Node(0, Null, 0, n, 0);
        free = Null;
        if (n > 1)
        {
            Release(1);
        }

        for (var i = nodeCount; i < nodes.Length; i++)
        {
            heights[i] = -1;
        }
    }

    private static float Reciprocal(float v) => 1f / (MathF.Abs(v) < 1e-20f ? (v < 0f ? -1e-20f : 1e-20f) : v);

    private static float Area(Vector3 min, Vector3 max)
    {
        var e = max - min;
        return (e.X * e.Y) + (e.Y * e.Z) + (e.Z * e.X);
    }

    private int ValidateNode(int id)
    {
        ref var n = ref nodes[id];
        if (n.Child1 == Null)
        {
            if (heights[id] != 0 || items[id] is not { } item || item.ProxyId != id || layers[id] == 0)
            {
                throw new InvalidOperationException($"Leaf {id} is malformed.");
            }

            return 1;
        }

        if (items[id] is not null || parents[n.Child1] != id || parents[n.Child2] != id)
        {
            throw new InvalidOperationException($"Node {id} is malformed or its children do not point back.");
        }

        if (heights[id] != 1 + Math.Max(heights[n.Child1], heights[n.Child2]))
        {
            throw new InvalidOperationException($"Node {id} has a wrong height.");
        }

        if (layers[id] != (layers[n.Child1] | layers[n.Child2]))
        {
            throw new InvalidOperationException($"Node {id} does not hold its children's layers.");
        }

        ref var a = ref nodes[n.Child1];
        ref var b = ref nodes[n.Child2];
        if (Vector3.Min(a.Min, b.Min) != n.Min || Vector3.Max(a.Max, b.Max) != n.Max)
        {
            throw new InvalidOperationException($"Node {id} does not tightly hold its children.");
        }

        return ValidateNode(n.Child1) + ValidateNode(n.Child2);
    }

    private void Grow(int capacity)
    {
        var size = Math.Max(capacity, nodes.Length * 2);
        Array.Resize(ref nodes, size);
        Array.Resize(ref parents, size);
        Array.Resize(ref heights, size);
        Array.Resize(ref items, size);
        Array.Resize(ref layers, size);
    }

    private int Allocate()
    {
        int id;
        if (free == Null)
        {
            if (nodeCount == nodes.Length)
            {
                Grow(nodeCount + 1);
            }

            id = nodeCount++;
        }
        else
        {
            id = free;
            free = parents[id];
        }

        nodes[id] = new Node { Child1 = Null, Child2 = Null };
        parents[id] = Null;
        heights[id] = 0;
        items[id] = null;
        layers[id] = 0;
        return id;
    }

    private void Release(int id)
    {
        nodes[id] = new Node { Child1 = Null, Child2 = Null };
        items[id] = null;
        layers[id] = 0;
        heights[id] = -1;
        parents[id] = free;
        free = id;
    }

    private void InsertLeaf(int leaf)
    {
        if (root == Null)
        {
            root = leaf;
            parents[leaf] = Null;
            return;
        }

        var lMin = nodes[leaf].Min;
        var lMax = nodes[leaf].Max;
        var index = root;
        while (nodes[index].Child1 != Null)
        {
            ref var n = ref nodes[index];
            var area = Area(n.Min, n.Max);
            var combined = Area(Vector3.Min(n.Min, lMin), Vector3.Max(n.Max, lMax));
            var cost = 2f * combined;
            var inherited = 2f * (combined - area);
            var cost1 = ChildCost(n.Child1, lMin, lMax) + inherited;
            var cost2 = ChildCost(n.Child2, lMin, lMax) + inherited;
            if (cost < cost1 && cost < cost2)
            {
                break;
            }

            index = cost1 < cost2 ? n.Child1 : n.Child2;
        }

        var sibling = index;
        var oldParent = parents[sibling];
        var newParent = Allocate();
        nodes[newParent] = new Node
        {
            Min = Vector3.Min(lMin, nodes[sibling].Min),
            Max = Vector3.Max(lMax, nodes[sibling].Max),
            Child1 = sibling,
            Child2 = leaf,
        };
        parents[newParent] = oldParent;
        heights[newParent] = heights[sibling] + 1;
        layers[newParent] = layers[sibling] | layers[leaf];
        parents[sibling] = newParent;
        parents[leaf] = newParent;
        if (oldParent == Null)
        {
            root = newParent;
        }
        else if (nodes[oldParent].Child1 == sibling)
        {
            nodes[oldParent].Child1 = newParent;
        }
        else
        {
            nodes[oldParent].Child2 = newParent;
        }

        FixUpwards(newParent);
    }

    private float ChildCost(int child, Vector3 lMin, Vector3 lMax)
    {
        ref var c = ref nodes[child];
        var merged = Area(Vector3.Min(c.Min, lMin), Vector3.Max(c.Max, lMax));
        return c.Child1 == Null ? merged : merged - Area(c.Min, c.Max);
    }

    private void RemoveLeaf(int leaf)
    {
        if (leaf == root)
        {
            root = Null;
            return;
        }

        var parent = parents[leaf];
        var grand = parents[parent];
        var sibling = nodes[parent].Child1 == leaf ? nodes[parent].Child2 : nodes[parent].Child1;
        if (grand == Null)
        {
            root = sibling;
            parents[sibling] = Null;
            Release(parent);
            return;
        }

        if (nodes[grand].Child1 == parent)
        {
            nodes[grand].Child1 = sibling;
        }
        else
        {
            nodes[grand].Child2 = sibling;
        }

        parents[sibling] = grand;
        Release(parent);
        FixUpwards(grand);
    }

    private void FixUpwards(int index)
    {
        while (index != Null)
        {
            index = Balance(index);
            ref var n = ref nodes[index];
            n.Min = Vector3.Min(nodes[n.Child1].Min, nodes[n.Child2].Min);
            n.Max = Vector3.Max(nodes[n.Child1].Max, nodes[n.Child2].Max);
            heights[index] = 1 + Math.Max(heights[n.Child1], heights[n.Child2]);
            layers[index] = layers[n.Child1] | layers[n.Child2];
            index = parents[index];
        }
    }

    /// <summary>Rotates the taller grandchild up when a node's children differ in height by more than one.</summary>
    private int Balance(int iA)
    {
        if (nodes[iA].Child1 == Null || heights[iA] < 2)
        {
            return iA;
        }

        var iB = nodes[iA].Child1;
        var iC = nodes[iA].Child2;
        var balance = heights[iC] - heights[iB];
        if (balance > 1)
        {
            RotateUp(iA, iC, iB, upIsSecond: true);
            return iC;
        }

        if (balance < -1)
        {
            RotateUp(iA, iB, iC, upIsSecond: false);
            return iB;
        }

        return iA;
    }

    /// <summary>Lifts child <paramref name="iUp"/> of A into A's place; A keeps its other child and the lower grandchild.</summary>
    private void RotateUp(int iA, int iUp, int iOther, bool upIsSecond)
    {
        var iF = nodes[iUp].Child1;
        var iG = nodes[iUp].Child2;
        var oldParent = parents[iA];
        nodes[iUp].Child1 = iA;
        parents[iUp] = oldParent;
        parents[iA] = iUp;
        if (oldParent == Null)
        {
            root = iUp;
        }
        else if (nodes[oldParent].Child1 == iA)
        {
            nodes[oldParent].Child1 = iUp;
        }
        else
        {
            nodes[oldParent].Child2 = iUp;
        }

        // The taller grandchild stays under the lifted node; the shorter one moves down to A.
        var keepF = heights[iF] > heights[iG];
        var iKeep = keepF ? iF : iG;
        var iMove = keepF ? iG : iF;
        nodes[iUp].Child2 = iKeep;
        if (upIsSecond)
        {
            nodes[iA].Child2 = iMove;
        }
        else
        {
            nodes[iA].Child1 = iMove;
        }

        parents[iMove] = iA;
        nodes[iA].Min = Vector3.Min(nodes[iOther].Min, nodes[iMove].Min);
        nodes[iA].Max = Vector3.Max(nodes[iOther].Max, nodes[iMove].Max);
        heights[iA] = 1 + Math.Max(heights[iOther], heights[iMove]);
        layers[iA] = layers[iOther] | layers[iMove];
        nodes[iUp].Min = Vector3.Min(nodes[iA].Min, nodes[iKeep].Min);
        nodes[iUp].Max = Vector3.Max(nodes[iA].Max, nodes[iKeep].Max);
        heights[iUp] = 1 + Math.Max(heights[iA], heights[iKeep]);
        layers[iUp] = layers[iA] | layers[iKeep];
    }

    /// <summary>
    /// A ray set up for box tests four lanes at a time. Lanes x, y, z are the slabs of the three axes; lane w is
    /// a fourth slab from 0 to maxT, so the largest entry and smallest exit come out already clamped.
    /// </summary>
    private struct RaySlab
    {
        private readonly Vector128<float> inv;
        private readonly Vector128<float> low;
        private Vector128<float> high;

        public RaySlab(Vector3 origin, Vector3 direction, float grow, float maxT)
        {
            inv = Vector128.Create(Reciprocal(direction.X), Reciprocal(direction.Y), Reciprocal(direction.Z), 1f);
            low = Vector128.Create(origin.X + grow, origin.Y + grow, origin.Z + grow, 0f);
            high = Vector128.Create(grow - origin.X, grow - origin.Y, grow - origin.Z, maxT);
        }

        public void Clip(float maxT) => high = high.WithElement(3, maxT);

        /// <summary>Where the ray enters the node's box (grown) and, in <paramref name="exit"/>, where it leaves; it misses unless entry &lt;= exit.</summary>
        [MethodImpl(MethodImplOptions.AggressiveInlining)]
        public readonly float Enter(ref Node n, out float exit)
        {
            // A node is min, child link, max, child link: the links fall in lane w and are masked off (as floats they
            // would be denormals, slow to compute with).
            ref var f = ref Unsafe.As<Node, float>(ref n);
            var xyz = Vector128.Create(-1, -1, -1, 0).AsSingle();
            var min = Vector128.LoadUnsafe(ref f) & xyz;
            var max = Vector128.LoadUnsafe(ref f, 4) & xyz;
            var t1 = (min - low) * inv;
            var t2 = (max + high) * inv;
            var lo = Vector128.MinNative(t1, t2);
            var hi = Vector128.MaxNative(t1, t2);
            lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(2, 3, 0, 1)));
            hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(2, 3, 0, 1)));
            lo = Vector128.MaxNative(lo, Vector128.Shuffle(lo, Vector128.Create(1, 0, 3, 2)));
            hi = Vector128.MinNative(hi, Vector128.Shuffle(hi, Vector128.Create(1, 0, 3, 2)));
            exit = hi.ToScalar();
            return lo.ToScalar();
        }
    }

    /// <summary>What a ray walk reads: the box and the child links, 32 bytes.</summary>
    private struct Node
    {
        public Vector3 Min;
        public int Child1;
        public Vector3 Max;
        public int Child2;
    }

    /// <summary>One top-down build over leaf boxes, splitting by binned surface-area cost.</summary>
    private readonly struct Builder(AabbTree tree, Vector3[] min, Vector3[] max, Collider[] owner, uint[] bits, Vector3[] centers, int[] order)
    {
        public void Node(int id, int parent, int start, int count, int depth)
        {
            tree.parents[id] = parent;
            if (count == 1)
            {
                var leaf = order[start];
                tree.nodes[id] = new Node { Min = min[leaf], Max = max[leaf], Child1 = Null, Child2 = Null };
                tree.items[id] = owner[leaf];
                tree.layers[id] = bits[leaf];
                tree.heights[id] = 0;
                owner[leaf].ProxyId = id;
                return;
            }

            var split = Split(start, count, depth);
            var c1 = tree.nodeCount;
            tree.nodeCount += 2;
            Node(c1, id, start, split - start, depth + 1);
            Node(c1 + 1, id, split, start + count - split, depth + 1);
            ref var a = ref tree.nodes[c1];
            ref var b = ref tree.nodes[c1 + 1];
            tree.nodes[id] = new Node { Min = Vector3.Min(a.Min, b.Min), Max = Vector3.Max(a.Max, b.Max), Child1 = c1, Child2 = c1 + 1 };
            tree.items[id] = null;
            tree.layers[id] = tree.layers[c1] | tree.layers[c1 + 1];
            tree.heights[id] = 1 + Math.Max(tree.heights[c1], tree.heights[c1 + 1]);
        }

        /// <summary>Reorders the range and returns where its second half starts.</summary>
        private int Split(int start, int count, int depth)
        {
            var cMin = new Vector3(float.PositiveInfinity);
            var cMax = new Vector3(float.NegativeInfinity);
            for (var i = start; i < start + count; i++)
            {
                cMin = Vector3.Min(cMin, centers[order[i]]);
                cMax = Vector3.Max(cMax, centers[order[i]]);
            }

            var extent = cMax - cMin;
            var axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
            var mid = start + (count / 2);
            if (!(extent[axis] > 1e-6f) || depth >= MaxBuildDepth)
            {
                // Nothing to split on, or deep enough: halve by position so the depth stays bounded.
                var keys = centers;
                var along = axis;
                Array.Sort(order, start, count, Comparer<int>.Create((p, q) => keys[p][along].CompareTo(keys[q][along])));
                return mid;
            }

            Span<int> binCount = stackalloc int[Bins];
            Span<Vector3> binMin = stackalloc Vector3[Bins];
            Span<Vector3> binMax = stackalloc Vector3[Bins];
            binMin.Fill(new Vector3(float.PositiveInfinity));
            binMax.Fill(new Vector3(float.NegativeInfinity));
            var scale = Bins / extent[axis];
            for (var i = start; i < start + count; i++)
            {
                var leaf = order[i];
                var bin = Math.Clamp((int)((centers[leaf][axis] - cMin[axis]) * scale), 0, Bins - 1);
                binCount[bin]++;
                binMin[bin] = Vector3.Min(binMin[bin], min[leaf]);
                binMax[bin] = Vector3.Max(binMax[bin], max[leaf]);
            }

            // Cost of cutting after bin k: area times count on each side.
            Span<float> rightCost = stackalloc float[Bins];
            var rMin = new Vector3(float.PositiveInfinity);
            var rMax = new Vector3(float.NegativeInfinity);
            var rCount = 0;
            for (var k = Bins - 1; k > 0; k--)
            {
                rMin = Vector3.Min(rMin, binMin[k]);
                rMax = Vector3.Max(rMax, binMax[k]);
                rCount += binCount[k];
                rightCost[k - 1] = rCount == 0 ? 0f : Area(rMin, rMax) * rCount;
            }

            var lMin = new Vector3(float.PositiveInfinity);
            var lMax = new Vector3(float.NegativeInfinity);
            var lCount = 0;
            var best = -1;
            var bestCost = float.PositiveInfinity;
            for (var k = 0; k < Bins - 1; k++)
            {
                lMin = Vector3.Min(lMin, binMin[k]);
                lMax = Vector3.Max(lMax, binMax[k]);
                lCount += binCount[k];
                if (lCount == 0 || lCount == count)
                {
                    continue;
                }

                var cost = (Area(lMin, lMax) * lCount) + rightCost[k];
                if (cost < bestCost)
                {
                    bestCost = cost;
                    best = k;
                }
            }

            if (best < 0)
            {
                return Split(start, count, MaxBuildDepth);
            }

            // Partition: leaves in bins up to `best` go first.
            var lo = start;
            var hi = start + count - 1;
            while (lo <= hi)
            {
                var bin = Math.Clamp((int)((centers[order[lo]][axis] - cMin[axis]) * scale), 0, Bins - 1);
                if (bin <= best)
                {
                    lo++;
                }
                else
                {
                    (order[lo], order[hi]) = (order[hi], order[lo]);
                    hi--;
                }
            }

            return lo;
        }
    }
}
