namespace Quillory.Events.ElementHunt;

/// <summary>A walking path laid out on a unit board: nodes walked in list order, scaled by the board's size.</summary>
public sealed class CheckPointGraph
{
    public float boardSize = 10;

    private readonly List<GraphNode> nodes = [];
    private readonly List<GraphEdge> edges = [];

    public IReadOnlyList<GraphNode> Nodes => nodes;

    public IReadOnlyList<GraphEdge> Edges => edges;

    public int AddNode(float x, float y)
    {
        nodes.Add(new GraphNode(new Vector2(x, y)));
        return nodes.Count - 1;
    }

    public void AddEdge(int from, int to)
    {
        if (from < 0 || to < 0 || from == to || from >= nodes.Count || to >= nodes.Count)
        {
            return;
        }

        edges.Add(new GraphEdge(from, to));
    }

    public void Clear()
    {
        nodes.Clear();
        edges.Clear();
    }

    public void CreateCirclePreset(int count)
    {
        Clear();
        var n = Math.Max(count, 3);
        for (var i = 0; i < n; i++)
        {
            var angle = 2 * MathF.PI * i / n;
            AddNode(0.5f + 0.45f * MathF.Cos(angle), 0.5f + 0.45f * MathF.Sin(angle));
        }

        for (var i = 0; i < n - 1; i++)
        {
            AddEdge(i, i + 1);
        }

        AddEdge(n - 1, 0);
    }

    public void CreateSquarePreset()
    {
        Clear();
        AddNode(0, 0);
        AddNode(1, 0);
        AddNode(1, 1);
        AddNode(0, 1);
        AddEdge(0, 1);
        AddEdge(1, 2);
        AddEdge(2, 3);
        AddEdge(3, 0);
    }

    public Vector2 GetRuntimePosition(int index) => index >= 0 && index < nodes.Count ? nodes[index].localPos * boardSize : Vector2.Zero;

    public List<Vector2> GetAllRuntimePositions() => [.. nodes.Select(node => node.localPos * boardSize)];

    /// <summary>A point of the path on the unit board.</summary>
    public readonly record struct GraphNode(Vector2 localPos);

    /// <summary>A link between two nodes, as drawn; the walk itself follows the node order.</summary>
    public readonly record struct GraphEdge(int from, int to);
}
