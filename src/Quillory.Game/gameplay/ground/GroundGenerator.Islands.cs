namespace Quillory.Gameplay;

public sealed partial class GroundGenerator
{
    // Neighbours are always visited in this order: up, down, right, left.
    private static readonly (int X, int Y)[] Neighbours = [(0, 1), (0, -1), (1, 0), (-1, 0)];

    /// <summary>The separate land masses of the props' map, each found by a breadth-first walk from its first sample.</summary>
    public List<Island> IdentifyIslandsFromInfluenceMap()
    {
        List<Island> islands = [];
        if (propInfluenceMap is null)
        {
            return islands;
        }

        var visited = new bool[gridWidth, gridHeight];
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                if (!propInfluenceMap[x, y] || visited[x, y])
                {
                    continue;
                }

                var island = new Island();
                var queue = new Queue<(int X, int Y)>([(x, y)]);
                visited[x, y] = true;
                while (queue.TryDequeue(out var cell))
                {
                    island.cells.Add(cell);
                    foreach (var (dx, dy) in Neighbours)
                    {
                        var (nx, ny) = (cell.X + dx, cell.Y + dy);
                        if (IsOccupied(propInfluenceMap, nx, ny) && !visited[nx, ny])
                        {
                            visited[nx, ny] = true;
                            queue.Enqueue((nx, ny));
                        }
                    }
                }

                islands.Add(island);
            }
        }

        return islands;
    }

    /// <summary>Joins each island to the next in a chain by a bridge of land one sample wide.</summary>
    public void ConnectAllIslands(List<Island> islands)
    {
        if (islands.Count < 2 || propInfluenceMap is null)
        {
            return;
        }

        var bridges = new bool[gridWidth, gridHeight];
        for (var k = 0; k + 1 < islands.Count; k++)
        {
            foreach (var (x, y) in FindBridgePath(islands[k].Representative, islands[k + 1].Representative))
            {
                bridges[x, y] = true;
            }
        }

        finalOccupied = new bool[gridWidth, gridHeight];
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                finalOccupied[x, y] = propInfluenceMap[x, y] || bridges[x, y];
            }
        }
    }

    /// <summary>
    /// The shortest way between two samples over the whole grid, both included. With no obstacles and this order of
    /// neighbours it is an L: first along y at the start's x, then along x.
    /// </summary>
    public List<(int X, int Y)> FindBridgePath((int X, int Y) startCell, (int X, int Y) endCell)
    {
        var previousX = new int[gridWidth, gridHeight];
        var previousY = new int[gridWidth, gridHeight];
        var visited = new bool[gridWidth, gridHeight];
        for (var x = 0; x < gridWidth; x++)
        {
            for (var y = 0; y < gridHeight; y++)
            {
                (previousX[x, y], previousY[x, y]) = (-1, -1);
            }
        }

        var queue = new Queue<(int X, int Y)>();
        if (IsWithinGrid(startCell.X, startCell.Y))
        {
            visited[startCell.X, startCell.Y] = true;
            queue.Enqueue(startCell);
        }

        while (queue.TryDequeue(out var cell))
        {
            if (cell == endCell)
            {
                List<(int X, int Y)> path = [];
                for (var at = cell; ; at = (previousX[at.X, at.Y], previousY[at.X, at.Y]))
                {
                    path.Add(at);
                    if (previousX[at.X, at.Y] < 0 || previousY[at.X, at.Y] < 0)
                    {
                        break;
                    }
                }

                path.Reverse();
                return path;
            }

            foreach (var (dx, dy) in Neighbours)
            {
                var (nx, ny) = (cell.X + dx, cell.Y + dy);
                if (IsWithinGrid(nx, ny) && !visited[nx, ny])
                {
                    visited[nx, ny] = true;
                    (previousX[nx, ny], previousY[nx, ny]) = cell;
                    queue.Enqueue((nx, ny));
                }
            }
        }

        Log.Warning($"No bridging path found from {startCell} to {endCell}!");
        return [];
    }

    /// <summary>One land mass: its samples in the order they were found, the first standing for the whole.</summary>
    public sealed class Island
    {
        public List<(int X, int Y)> cells { get; } = [];

        public (int X, int Y) Representative => cells[0];
    }
}
