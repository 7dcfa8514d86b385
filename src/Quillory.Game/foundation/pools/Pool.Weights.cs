namespace Varnok;

public partial class Pool
{
    /// <summary>A template of a pool of several, with its share of the draws.</summary>
    public sealed record MultiPoolPrefab(Template? prefab, int weight, bool isWeightLocked = false);

    /// <summary>The template that a draw from 1 to the sum of the weights falls on; the first, with a report, if none.</summary>
    public static int PickByWeight(IReadOnlyList<MultiPoolPrefab> templates, int draw, string poolName)
    {
        var total = 0;
        for (var i = 0; i < templates.Count; i++)
        {
            total += templates[i].weight;
            if (total >= draw)
            {
                return i;
            }
        }

        Log.Error($"[Pool Manager] Random value({draw}) is out of weights sum range at pool: \"{poolName}\"");
        return 0;
    }

    // The draw includes the sum itself, so that the last template has its full share: with weights 1 and 1 it wins half.
    private int PickTemplate() => PickByWeight(multiPoolPrefabsList, Rng.Range(1, multiPoolPrefabsList.Sum(static entry => entry.weight) + 1), name);
}
