namespace DIdivurova.ExtensionMethods;

/// <summary>Layers of a whole branch of scene objects.</summary>
public static class GameObjectExtensions
{
    /// <summary>Sets the layer of the object and, depth first in child order, of all below it.</summary>
    public static void SetLayerRecursively(this SceneObject obj, int newLayer)
    {
        obj.Layer = newLayer;
        foreach (var child in obj.Children)
        {
            child.SetLayerRecursively(newLayer);
        }
    }
}

/// <summary>Random picks and sums over lists.</summary>
public static class IListExtensions
{
    /// <summary>An in-place shuffle in which every order is equally likely.</summary>
    public static void Shuffle<T>(this IList<T> list) => Quillory.UI.ExtensionMethods.Shuffle(list);

    public static T RandomItem<T>(this IList<T> list) =>
        list.Count == 0 ? throw new IndexOutOfRangeException("Cannot select a random item from an empty list") : list[Rng.Range(0, list.Count)];

    public static T RemoveRandom<T>(this IList<T> list)
    {
        if (list.Count == 0)
        {
            throw new IndexOutOfRangeException("Cannot remove a random item from an empty list");
        }

        var index = Rng.Range(0, list.Count);
        var item = list[index];
        list.RemoveAt(index);
        return item;
    }

    public static int CalculateTotal(this IList<int> list) => list.Sum();
}

/// <summary>Layer masks.</summary>
public static class LayerMaskExtensions
{
    /// <summary>A layer number made a one-bit mask.</summary>
    public static int GetRaycastValue(this int mask) => 1 << (mask % 32);
}

/// <summary>Checks of rotations.</summary>
public static class QuaternionExtensions
{
    public static bool IsValid(this Quaternion value) =>
        float.IsFinite(value.X) && float.IsFinite(value.Y) && float.IsFinite(value.Z) && float.IsFinite(value.W);
}
