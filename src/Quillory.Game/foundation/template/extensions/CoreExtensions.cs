/*
 * Gathers helpers that chain on the value they are called on. Those for vectors and colours return
 * a new value and leave the caller's own as it was, so the result has to be used. The scene object
 * resets change the object in place and return the same one.
 */
namespace Varnok;

/// <summary>The template's small extensions on vectors, colours, scene objects and collections; vectors come back changed.</summary>
public static class CoreExtensions
{
    public static SceneObject ResetLocal(this SceneObject transform)
    {
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
        transform.LocalScale = Vector3.One;
        return transform;
    }

    public static SceneObject ResetGlobal(this SceneObject transform)
    {
        transform.Position = Vector3.Zero;
        transform.Rotation = Quaternion.Identity;
        // Scale is set locally even here, so a scaled parent still shows in the object's final
        // size.
        transform.LocalScale = Vector3.One;
        return transform;
    }

    public static Vector3 AddToY(this Vector3 vector, float value) => vector with { Y = vector.Y + value };

    public static Vector2 AddToY(this Vector2 vector, float value) => vector with { Y = vector.Y + value };

    public static Vector2 AddToX(this Vector2 vector, float value) => vector with { X = vector.X + value };

    public static Vector2 SetX(this Vector2 vector, float value) => vector with { X = value };

    public static Vector3 SetY(this Vector3 vector, float value) => vector with { Y = value };

    public static Vector3 SetZ(this Vector3 vector, float value) => vector with { Z = value };

    public static Vector3 ToVector3(this float value) => new(value);

    /// <summary>
    /// Drops the height: the vector's Z becomes the result's Y.
    /// </summary>
    public static Vector2 xz(this Vector3 vector) => new(vector.X, vector.Z);

    /// <summary>A point within the box grown by the offset, turned by the rotation about the box's centre.</summary>
    public static Vector3 GetRandomPosition(this Bounds bounds, Quaternion rotation, float offset = 0)
    {
        // The offset is added to each half, so it counts on both sides: a size of 4 with an offset
        // of 1 gives -3 to 3, 6 across.
        var half = bounds.Size / 2 + new Vector3(offset);
        var x = Rng.Range(-half.X, half.X);
        var y = Rng.Range(-half.Y, half.Y);
        var z = Rng.Range(-half.Z, half.Z);
        return bounds.Center + Vector3.Transform(new Vector3(x, y, z), rotation);
    }

    public static Color SetAlpha(this Color color, float alpha) => color.WithAlpha(alpha);

    /// <summary>
    /// Takes 0 to 255, unlike the float overload: a whole 1 is nearly transparent, where 1f is
    /// opaque.
    /// </summary>
    public static Color SetAlpha(this Color color, int alpha) => color.WithAlpha(alpha / 255f);

    /// <summary>False for a negative index without looking at the collection.</summary>
    public static bool IsInRange<T>(this IReadOnlyCollection<T> collection, int index) => index >= 0 && index < collection.Count;

    public static bool IsNullOrEmpty<T>(this IReadOnlyCollection<T>? collection) => collection is null || collection.Count == 0;

    /// <summary>
    /// An empty collection has no valid index, so check IsNullOrEmpty first.
    /// </summary>
    public static T GetRandomItem<T>(this IReadOnlyList<T> collection) => collection[Rng.Range(0, collection.Count)];

    /// <summary>The first element, in a uniformly random order, that the predicate accepts; each is tried once.</summary>
    public static T? FindRandomOrder<T>(this IReadOnlyList<T> collection, Func<T, bool> predicate)
    {
        var indices = Enumerable.Range(0, collection.Count).ToList();
        while (indices.Count > 0)
        {
            var pick = Rng.Range(0, indices.Count);
            var index = indices[pick];
            // Removing the drawn index keeps it from coming up again, so the loop ends after at
            // most Count tries.
            indices.RemoveAt(pick);
            if (predicate(collection[index]))
            {
                return collection[index];
            }
        }

        // For a value type this is a real value, such as 0 for int, which looks the same as a
        // match on 0.
        return default;
    }

    public static T GetOrSetComponent<T>(this SceneObject node)
        where T : Component, new() => node.GetOrAdd<T>();
}
