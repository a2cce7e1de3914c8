namespace CrashDerby.Game.Vehicles.Steering;

/// <summary>
/// How far every cell of a <see cref="NavigationGrid"/> is from one target, by the cheapest way
/// round what blocks it: a car anywhere rolls downhill on these distances to reach the target.
/// Ramps cost several times open floor, so the way goes round a ramp unless that is a long detour;
/// cells beside a blocked one cost extra, so the way keeps a car's width off walls; diagonal steps
/// never cut a blocked corner. All arrays are made once; a recomputation allocates nothing.
/// </summary>
public sealed class FlowField
{
    public const int Unreachable = int.MaxValue;

    private const int Straight = 10;
    private const int Diagonal = 14;
    private const int RampFactor = 6;
    private const int BesideBlocked = 12;

    private static readonly int[] StepX = [1, -1, 0, 0, 1, 1, -1, -1];
    private static readonly int[] StepZ = [0, 0, 1, -1, 1, -1, 1, -1];

    private readonly NavigationGrid _grid;
    private readonly Scratch _scratch;
    private readonly int[] _distance;

    /// <summary>A field over <paramref name="grid"/> that works in <paramref name="scratch"/>, which the fields of one grid share (one is worked out at a time).</summary>
    public FlowField(NavigationGrid grid, Scratch scratch)
    {
        _grid = grid;
        _scratch = scratch;
        _distance = new int[grid.cellCount];
        Array.Fill(_distance, Unreachable);
    }

    /// <summary>The cell the distances lead to.</summary>
    public int targetCell { get; private set; } = -1;

    public int DistanceAt(int cell) => _distance[cell];

    /// <summary>Fills the distances to <paramref name="goal"/>'s cell.</summary>
    public void Compute(Vector3 goal)
    {
        int start = NavigationGrid.CellAt(goal);
        targetCell = start;
        Array.Fill(_distance, Unreachable);
        var heap = _scratch;
        var entryCost = heap.entryCost;
        heap.count = 0;
        _distance[start] = 0;
        heap.Push(start, 0);
        const int side = NavigationGrid.Side;
        while (heap.count > 0)
        {
            heap.Pop(out int cell, out int key);
            if (key > _distance[cell]) continue;
            int cx = cell % side, cz = cell / side;
            for (int k = 0; k < StepX.Length; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if (!Passable(nx, nz)) continue;
                // A diagonal step needs both cells it passes between open.
                if (k >= 4 && (!Passable(cx + StepX[k], cz) || !Passable(cx, cz + StepZ[k]))) continue;
                int next = nz * side + nx;
                // Each cell costs what crossing it does, so a car rolling downhill stays off the dear ones.
                int step = (k < 4 ? Straight : Diagonal) * entryCost[next] / Straight;
                int through = key + step;
                if (through >= _distance[next]) continue;
                _distance[next] = through;
                heap.Push(next, through);
            }
        }
    }

    /// <summary>
    /// Where a car at <paramref name="from"/> should head: a few cells down the distances from its
    /// own cell (from a blocked cell, the best open neighbour first). False when no way leads there.
    /// </summary>
    public bool Waypoint(Vector3 from, int lookAhead, out Vector3 waypoint)
    {
        const int side = NavigationGrid.Side;
        int cell = NavigationGrid.CellAt(from);
        waypoint = from;
        int moved = 0;
        for (int hop = 0; hop < lookAhead; hop++)
        {
            int best = cell, bestDistance = _distance[cell];
            int cx = cell % side, cz = cell / side;
            for (int k = 0; k < StepX.Length; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if (!Passable(nx, nz)) continue;
                if (k >= 4 && (!Passable(cx + StepX[k], cz) || !Passable(cx, cz + StepZ[k]))) continue;
                int next = nz * side + nx;
                if (_distance[next] < bestDistance)
                {
                    best = next;
                    bestDistance = _distance[next];
                }
            }
            if (best == cell) break;
            cell = best;
            moved++;
        }
        if (moved == 0 || _distance[cell] == Unreachable) return false;
        waypoint = NavigationGrid.CellCentre(cell);
        return true;
    }

    private bool Passable(int x, int z) =>
        (uint)x < NavigationGrid.Side && (uint)z < NavigationGrid.Side && !_grid.IsBlocked(z * NavigationGrid.Side + x);

    /// <summary>
    /// The working space of a computation: the cost of entering each cell of the grid and a
    /// priority queue of cells. Made once per grid and shared by its fields.
    /// </summary>
    public sealed class Scratch
    {
        internal readonly int[] entryCost;
        private readonly int[] _cells;
        private readonly int[] _keys;
        internal int count;

        public Scratch(NavigationGrid grid)
        {
            int n = grid.cellCount;
            entryCost = new int[n];
            for (int cell = 0; cell < n; cell++) entryCost[cell] = EntryCost(grid, cell);
            // Each cell is queued again only when a cheaper way to it turns up: a few times at most.
            _cells = new int[n * 3];
            _keys = new int[n * 3];
        }

        internal void Push(int cell, int key)
        {
            // A queue that is full drops the entry: the field is then a little less than the cheapest, never wrong-way.
            if (count == _cells.Length) return;
            int i = count++;
            while (i > 0)
            {
                int parent = (i - 1) / 2;
                if (_keys[parent] <= key) break;
                _cells[i] = _cells[parent];
                _keys[i] = _keys[parent];
                i = parent;
            }
            _cells[i] = cell;
            _keys[i] = key;
        }

        internal void Pop(out int cell, out int key)
        {
            cell = _cells[0];
            key = _keys[0];
            int last = --count;
            if (last == 0) return;
            int lastCell = _cells[last], lastKey = _keys[last];
            int i = 0;
            while (true)
            {
                int child = 2 * i + 1;
                if (child >= last) break;
                if (child + 1 < last && _keys[child + 1] < _keys[child]) child++;
                if (_keys[child] >= lastKey) break;
                _cells[i] = _cells[child];
                _keys[i] = _keys[child];
                i = child;
            }
            _cells[i] = lastCell;
            _keys[i] = lastKey;
        }

        private static int EntryCost(NavigationGrid grid, int cell)
        {
            int cost = grid[cell] == NavigationGrid.CellKind.Ramp ? Straight * RampFactor : Straight;
            const int side = NavigationGrid.Side;
            int cx = cell % side, cz = cell / side;
            for (int k = 0; k < StepX.Length; k++)
            {
                int nx = cx + StepX[k], nz = cz + StepZ[k];
                if ((uint)nx < side && (uint)nz < side && grid.IsBlocked(nz * side + nx)) return cost + BesideBlocked;
            }
            return cost;
        }
    }
}
