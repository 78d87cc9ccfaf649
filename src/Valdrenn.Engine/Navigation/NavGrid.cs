using System.Numerics;
using Valdrenn.Engine.Core;
using Valdrenn.Engine.Physics;

namespace Valdrenn.Engine.Navigation;

/// <summary>
/// The walkable ground of one level as a grid of cells, baked from its static colliders: ground height per cell,
/// walls and ledges kept at the agents' radius, and connected areas. Finds paths with A* over the eight
/// neighbours of each cell and straightens them where the ground in between is walkable. Register it in the
/// engine's services (or hand it to each <see cref="NavAgent"/>) for agents to use.
/// </summary>
public sealed class NavGrid
{
    private const float Diagonal = 1.41421356f;
    private readonly float[] heights;
    private readonly bool[] walkable;
    private readonly int[] regions;
    private readonly float stepHeight;
    private float[] cost = [];
    private int[] parent = [];
    private int[] visited = [];
    private int[] heapNodes = [];
    private float[] heapKeys = [];
    private int heapCount;
    private int searchStamp;
    private int budgetFrame = -1;
    private int budgetUsed;
    private readonly List<int> cellPath = [];

    private NavGrid(Vector3 origin, float cellSize, int width, int depth, float stepHeight)
    {
        Origin = origin;
        CellSize = cellSize;
        Width = width;
        Depth = depth;
        this.stepHeight = stepHeight;
        heights = new float[width * depth];
        walkable = new bool[width * depth];
        regions = new int[width * depth];
        Crowd = new NavCrowd(this);
    }

    /// <summary>The corner of cell (0, 0), lowest x and z.</summary>
    public Vector3 Origin { get; }

    public float CellSize { get; }

    /// <summary>Cells along x.</summary>
    public int Width { get; }

    /// <summary>Cells along z.</summary>
    public int Depth { get; }

    /// <summary>Number of walkable cells.</summary>
    public int WalkableCount { get; private set; }

    /// <summary>The agents walking on this grid, kept apart from one another.</summary>
    internal NavCrowd Crowd { get; }

    /// <summary>Paths computed per frame at most, shared by every agent; the rest wait with their path pending.</summary>
    public int PathBudgetPerFrame { get; set; } = 2;

    /// <summary>Bakes the walkable grid of the static colliders in <paramref name="physics"/>.</summary>
    public static NavGrid Bake(PhysicsWorld physics, NavGridSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(physics);
        settings ??= new NavGridSettings();
        settings.Validate();
        var bounds = settings.Min is { } min && settings.Max is { } max
            ? new Rendering.BoundingBox(Vector3.Min(min, max), Vector3.Max(min, max))
            : physics.StaticBounds() ?? throw new InvalidOperationException("There are no static colliders to bake walkable ground from.");
        var cs = settings.CellSize;
        var width = Math.Max(1, (int)MathF.Ceiling((bounds.Max.X - bounds.Min.X) / cs));
        var depth = Math.Max(1, (int)MathF.Ceiling((bounds.Max.Z - bounds.Min.Z) / cs));
        if ((long)width * depth > 4_000_000)
        {
            throw new ArgumentException($"A {width} × {depth} grid is too large; use bigger cells or a smaller area.");
        }

        var grid = new NavGrid(new Vector3(bounds.Min.X, 0f, bounds.Min.Z), cs, width, depth, settings.StepHeight);
        grid.Build(physics, settings, bounds);
        return grid;
    }

    /// <summary>
    /// The walkable point nearest to <paramref name="point"/> within <paramref name="maxDistance"/>, on the
    /// ground of its cell.
    /// </summary>
    public bool SamplePosition(Vector3 point, float maxDistance, out Vector3 nearest)
    {
        var cell = Nearest(point, maxDistance, -1);
        nearest = cell < 0 ? default : CellPoint(cell);
        return cell >= 0;
    }

    /// <summary>Whether the cell under <paramref name="point"/> is walkable.</summary>
    public bool IsWalkable(Vector3 point) => CellOf(point) is var c && c >= 0 && walkable[c];

    /// <summary>The ground height of the cell under <paramref name="point"/>, if it has walkable ground.</summary>
    public bool TryGetHeight(Vector3 point, out float height)
    {
        var c = CellOf(point);
        height = c >= 0 ? heights[c] : 0f;
        return c >= 0 && walkable[c];
    }

    /// <summary>
    /// Fills <paramref name="corners"/> with a walkable path from <paramref name="from"/> toward
    /// <paramref name="to"/>; when the target cannot be reached the path ends at the nearest reachable point.
    /// Returns false only when there is no walkable ground near the start.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => FindPath(from, to, corners, out _);

    /// <summary>As <see cref="FindPath(Vector3, Vector3, List{Vector3})"/>; <paramref name="complete"/> tells whether it reaches the target itself.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, out bool complete)
    {
        ArgumentNullException.ThrowIfNull(corners);
        corners.Clear();
        complete = false;
        var start = CellOf(from);
        if (start < 0 || !walkable[start])
        {
            start = Nearest(from, 3f, -1);
        }

        if (start < 0)
        {
            return false;
        }

        var region = regions[start];
        var goal = CellOf(to);
        complete = goal >= 0 && walkable[goal] && regions[goal] == region;
        if (!complete)
        {
            goal = Nearest(to, float.PositiveInfinity, region);
        }

        if (!Search(start, goal))
        {
            return false;
        }

        var startPoint = CellOf(from) == start ? new Vector3(from.X, heights[start], from.Z) : CellPoint(start);
        var endPoint = complete ? new Vector3(to.X, heights[goal], to.Z) : CellPoint(goal);
        Smooth(startPoint, endPoint, corners);
        return true;
    }

    internal bool TakePathBudget(int frame)
    {
        if (frame != budgetFrame)
        {
            budgetFrame = frame;
            budgetUsed = 0;
        }

        if (budgetUsed >= PathBudgetPerFrame)
        {
            return false;
        }

        budgetUsed++;
        return true;
    }

    private void Build(PhysicsWorld physics, NavGridSettings settings, Rendering.BoundingBox bounds)
    {
        var n = Width * Depth;
        var ground = new bool[n];
        var top = bounds.Max.Y + 1f;
        var reach = top - bounds.Min.Y + 2f;
        var flat = MathF.Cos(settings.MaxSlope * Mathx.Deg2Rad) - 1e-4f;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = (z * Width) + x;
                var at = new Vector3(Origin.X + ((x + 0.5f) * CellSize), top, Origin.Z + ((z + 0.5f) * CellSize));
                if (physics.RaycastStatic(at, -Vector3.UnitY, reach, settings.LayerMask, out var hit))
                {
                    ground[c] = true;
                    heights[c] = hit.Point.Y;
                    walkable[c] = hit.Normal.Y >= flat;
                }
            }
        }

        // Obstacles: cells without walkable ground, and the raised tops of walls and crates.
        var obstacle = new bool[n];
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = (z * Width) + x;
                var blocked = !walkable[c];
                if (!blocked)
                {
                    blocked = Raised(c, x - 1, z, ground) || Raised(c, x + 1, z, ground) || Raised(c, x, z - 1, ground) || Raised(c, x, z + 1, ground);
                }

                obstacle[c] = blocked;
            }
        }

        MarkThinWalls(physics, settings.LayerMask, obstacle);

        // Keep walkers a radius away from every obstacle and from the edge of the baked area.
        var keep = settings.AgentRadius + (CellSize * 0.5f);
        var r = (int)MathF.Ceiling(keep / CellSize);
        var eroded = new bool[n];
        for (var z = -r; z < Depth + r; z++)
        {
            for (var x = -r; x < Width + r; x++)
            {
                var inside = x >= 0 && z >= 0 && x < Width && z < Depth;
                if (inside && !obstacle[(z * Width) + x])
                {
                    continue;
                }

                for (var dz = -r; dz <= r; dz++)
                {
                    for (var dx = -r; dx <= r; dx++)
                    {
                        var cx = x + dx;
                        var cz = z + dz;
                        if (cx < 0 || cz < 0 || cx >= Width || cz >= Depth || (dx * dx) + (dz * dz) >= (keep / CellSize) * (keep / CellSize))
                        {
                            continue;
                        }

                        eroded[(cz * Width) + cx] = true;
                    }
                }
            }
        }

        for (var c = 0; c < n; c++)
        {
            walkable[c] = walkable[c] && !eroded[c] && !obstacle[c];
        }

        LabelRegions(settings.MinRegionArea);
    }

    // A wall thinner than a cell can stand between two cell centres and be missed by the downward samples (a fence's
    // unseen wall, a board): a ray at knee height from each walkable cell to the next on its level finds it, and both cells
    // become obstacles, so the radius kept from obstacles keeps walkers off it as from any other wall.
    private void MarkThinWalls(PhysicsWorld physics, int mask, bool[] obstacle)
    {
        var knee = stepHeight + 0.1f;
        for (var z = 0; z < Depth; z++)
        {
            for (var x = 0; x < Width; x++)
            {
                var c = (z * Width) + x;
                if (!walkable[c])
                {
                    continue;
                }

                var from = new Vector3(Origin.X + ((x + 0.5f) * CellSize), heights[c] + knee, Origin.Z + ((z + 0.5f) * CellSize));
                if (x + 1 < Width && Connected(c, c + 1) && physics.RaycastStatic(from, Vector3.UnitX, CellSize, mask, out _))
                {
                    obstacle[c] = obstacle[c + 1] = true;
                }

                if (z + 1 < Depth && Connected(c, c + Width) && physics.RaycastStatic(from, Vector3.UnitZ, CellSize, mask, out _))
                {
                    obstacle[c] = obstacle[c + Width] = true;
                }
            }
        }
    }

    private bool Raised(int c, int x, int z, bool[] ground)
    {
        if (x < 0 || z < 0 || x >= Width || z >= Depth)
        {
            return false;
        }

        var o = (z * Width) + x;
        return ground[o] && heights[c] - heights[o] > stepHeight;
    }

    private void LabelRegions(float minArea)
    {
        var n = Width * Depth;
        Array.Fill(regions, 0);
        var stack = new Stack<int>();
        var members = new List<int>();
        var next = 1;
        for (var s = 0; s < n; s++)
        {
            if (!walkable[s] || regions[s] != 0)
            {
                continue;
            }

            members.Clear();
            regions[s] = next;
            stack.Push(s);
            while (stack.Count > 0)
            {
                var c = stack.Pop();
                members.Add(c);
                int cx = c % Width, cz = c / Width;
                for (var d = 0; d < 8; d++)
                {
                    var o = Step(c, cx, cz, d);
                    if (o >= 0 && regions[o] == 0)
                    {
                        regions[o] = next;
                        stack.Push(o);
                    }
                }
            }

            if (members.Count * CellSize * CellSize < minArea)
            {
                foreach (var c in members)
                {
                    walkable[c] = false;
                    regions[c] = -1;
                }
            }
            else
            {
                next++;
            }
        }

        WalkableCount = 0;
        for (var c = 0; c < n; c++)
        {
            if (walkable[c])
            {
                WalkableCount++;
            }
            else
            {
                regions[c] = 0;
            }
        }
    }

    private static readonly (int X, int Z)[] Offsets = [(1, 0), (-1, 0), (0, 1), (0, -1), (1, 1), (1, -1), (-1, 1), (-1, -1)];

    /// <summary>The neighbour of cell c in direction d when a walker can go there, else -1. Diagonals never cut corners.</summary>
    private int Step(int c, int cx, int cz, int d)
    {
        var (ox, oz) = Offsets[d];
        int nx = cx + ox, nz = cz + oz;
        if (nx < 0 || nz < 0 || nx >= Width || nz >= Depth)
        {
            return -1;
        }

        var o = (nz * Width) + nx;
        if (!Connected(c, o))
        {
            return -1;
        }

        if (d >= 4 && (!Connected(c, (cz * Width) + nx) || !Connected(c, (nz * Width) + cx)))
        {
            return -1;
        }

        return o;
    }

    private bool Connected(int a, int b) => walkable[a] && walkable[b] && MathF.Abs(heights[a] - heights[b]) <= stepHeight;

    private bool Search(int start, int goal)
    {
        var n = Width * Depth;
        if (cost.Length != n)
        {
            cost = new float[n];
            parent = new int[n];
            visited = new int[n];
            heapNodes = new int[n];
            heapKeys = new float[n];
        }

        searchStamp++;
        heapCount = 0;
        int gx = goal % Width, gz = goal / Width;
        cost[start] = 0f;
        parent[start] = -1;
        visited[start] = searchStamp;
        Push(start, Heuristic(start, gx, gz));
        while (heapCount > 0)
        {
            var c = Pop(out var key);
            if (c == goal)
            {
                break;
            }

            if (key - Heuristic(c, gx, gz) > cost[c] + 1e-4f)
            {
                continue;
            }

            int cx = c % Width, cz = c / Width;
            for (var d = 0; d < 8; d++)
            {
                var o = Step(c, cx, cz, d);
                if (o < 0)
                {
                    continue;
                }

                var g = cost[c] + (d >= 4 ? Diagonal : 1f);
                if (visited[o] == searchStamp && g >= cost[o])
                {
                    continue;
                }

                visited[o] = searchStamp;
                cost[o] = g;
                parent[o] = c;
                Push(o, g + Heuristic(o, gx, gz));
            }
        }

        if (visited[goal] != searchStamp)
        {
            return false;
        }

        cellPath.Clear();
        for (var c = goal; c >= 0; c = parent[c])
        {
            cellPath.Add(c);
        }

        cellPath.Reverse();
        return true;
    }

    // In open ground many cells share the best estimate; leaning the estimate a thousandth toward the goal makes
    // the search follow the nearer of them instead of filling the whole band between start and goal, at the
    // price of paths at most that much longer.
    private float Heuristic(int c, int gx, int gz) => Octile(c, gx, gz) * 1.001f;

    private float Octile(int c, int gx, int gz)
    {
        var dx = Math.Abs((c % Width) - gx);
        var dz = Math.Abs((c / Width) - gz);
        return Math.Max(dx, dz) + ((Diagonal - 1f) * Math.Min(dx, dz));
    }

    private void Push(int node, float key)
    {
        if (heapCount == heapNodes.Length)
        {
            Array.Resize(ref heapNodes, heapNodes.Length * 2);
            Array.Resize(ref heapKeys, heapKeys.Length * 2);
        }

        var i = heapCount++;
        while (i > 0)
        {
            var up = (i - 1) / 2;
            if (heapKeys[up] <= key)
            {
                break;
            }

            heapNodes[i] = heapNodes[up];
            heapKeys[i] = heapKeys[up];
            i = up;
        }

        heapNodes[i] = node;
        heapKeys[i] = key;
    }

    private int Pop(out float key)
    {
        var top = heapNodes[0];
        key = heapKeys[0];
        var lastNode = heapNodes[--heapCount];
        var lastKey = heapKeys[heapCount];
        var i = 0;
        while (true)
        {
            var child = (i * 2) + 1;
            if (child >= heapCount)
            {
                break;
            }

            if (child + 1 < heapCount && heapKeys[child + 1] < heapKeys[child])
            {
                child++;
            }

            if (heapKeys[child] >= lastKey)
            {
                break;
            }

            heapNodes[i] = heapNodes[child];
            heapKeys[i] = heapKeys[child];
            i = child;
        }

        if (heapCount > 0)
        {
            heapNodes[i] = lastNode;
            heapKeys[i] = lastKey;
        }

        return top;
    }

    /// <summary>Pulls the cell path straight: keeps a corner only where the straight line would leave walkable ground.</summary>
    private void Smooth(Vector3 startPoint, Vector3 endPoint, List<Vector3> corners)
    {
        corners.Add(startPoint);
        var anchor = startPoint;
        for (var i = 1; i < cellPath.Count; i++)
        {
            var target = i == cellPath.Count - 1 ? endPoint : CellPoint(cellPath[i]);
            if (!LineWalkable(anchor, target))
            {
                anchor = CellPoint(cellPath[i - 1]);
                corners.Add(anchor);
            }
        }

        if (Vector3.DistanceSquared(corners[^1], endPoint) > 1e-8f)
        {
            corners.Add(endPoint);
        }
    }

    /// <summary>Walks every cell the segment crosses and checks that each step between them is walkable.</summary>
    private bool LineWalkable(Vector3 a, Vector3 b)
    {
        var fx = (a.X - Origin.X) / CellSize;
        var fz = (a.Z - Origin.Z) / CellSize;
        var tx = (b.X - Origin.X) / CellSize;
        var tz = (b.Z - Origin.Z) / CellSize;
        int x = (int)MathF.Floor(fx), z = (int)MathF.Floor(fz);
        if (!InGrid(x, z) || !walkable[(z * Width) + x])
        {
            return false;
        }

        // Steps cell to cell in the order the segment crosses them; t runs from 0 at a to 1 at b.
        float dx = tx - fx, dz = tz - fz;
        int sx = Math.Sign(dx), sz = Math.Sign(dz);
        var tdx = sx != 0 ? MathF.Abs(1f / dx) : float.PositiveInfinity;
        var tdz = sz != 0 ? MathF.Abs(1f / dz) : float.PositiveInfinity;
        var tmx = sx > 0 ? (x + 1 - fx) * tdx : sx < 0 ? (fx - x) * tdx : float.PositiveInfinity;
        var tmz = sz > 0 ? (z + 1 - fz) * tdz : sz < 0 ? (fz - z) * tdz : float.PositiveInfinity;
        var c = (z * Width) + x;
        while (MathF.Min(tmx, tmz) < 1f)
        {
            if (MathF.Abs(tmx - tmz) < 1e-5f)
            {
                // Through a corner exactly: both side cells must be open too.
                if (!InGrid(x + sx, z) || !InGrid(x, z + sz) || !Connected(c, (z * Width) + x + sx) || !Connected(c, ((z + sz) * Width) + x))
                {
                    return false;
                }

                x += sx;
                z += sz;
                tmx += tdx;
                tmz += tdz;
            }
            else if (tmx < tmz)
            {
                x += sx;
                tmx += tdx;
            }
            else
            {
                z += sz;
                tmz += tdz;
            }

            if (!InGrid(x, z))
            {
                return false;
            }

            var o = (z * Width) + x;
            if (!Connected(c, o))
            {
                return false;
            }

            c = o;
        }

        return true;
    }

    private bool InGrid(int x, int z) => x >= 0 && z >= 0 && x < Width && z < Depth;

    private int CellOf(Vector3 p)
    {
        var x = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var z = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        return InGrid(x, z) ? (z * Width) + x : -1;
    }

    private Vector3 CellPoint(int c)
        => new(Origin.X + (((c % Width) + 0.5f) * CellSize), heights[c], Origin.Z + (((c / Width) + 0.5f) * CellSize));

    /// <summary>The walkable cell nearest to p (in 3D) within maxDistance, of one region or any (-1).</summary>
    private int Nearest(Vector3 p, float maxDistance, int region)
    {
        if (!(maxDistance >= 0f))
        {
            return -1;
        }

        var px = (int)MathF.Floor((p.X - Origin.X) / CellSize);
        var pz = (int)MathF.Floor((p.Z - Origin.Z) / CellSize);
        var best = -1;
        var bestDistance = maxDistance * maxDistance;
        var limit = Math.Max(Width, Depth) + Math.Max(Math.Abs(px), Math.Abs(pz));
        var rings = float.IsPositiveInfinity(maxDistance) ? limit : Math.Min(limit, (int)MathF.Ceiling(maxDistance / CellSize) + 1);
        for (var ring = 0; ring <= rings; ring++)
        {
            // Cells of this ring are at least (ring - 1) cells away horizontally; stop once that beats the best.
            var ringDistance = MathF.Max(0f, (ring - 1) * CellSize);
            if (best >= 0 && ringDistance * ringDistance > bestDistance)
            {
                break;
            }

            for (var z = pz - ring; z <= pz + ring; z++)
            {
                var edge = z == pz - ring || z == pz + ring;
                for (var x = px - ring; x <= px + ring; x += edge ? 1 : Math.Max(1, 2 * ring))
                {
                    if (!InGrid(x, z))
                    {
                        continue;
                    }

                    var c = (z * Width) + x;
                    if (!walkable[c] || (region >= 0 && regions[c] != region))
                    {
                        continue;
                    }

                    var q = CellPoint(c);
                    var closest = new Vector3(Math.Clamp(p.X, q.X - (CellSize * 0.5f), q.X + (CellSize * 0.5f)), q.Y, Math.Clamp(p.Z, q.Z - (CellSize * 0.5f), q.Z + (CellSize * 0.5f)));
                    var d = Vector3.DistanceSquared(p, closest);
                    if (d <= bestDistance && (best < 0 || d < bestDistance || c < best))
                    {
                        best = c;
                        bestDistance = d;
                    }
                }
            }
        }

        return best;
    }
}
