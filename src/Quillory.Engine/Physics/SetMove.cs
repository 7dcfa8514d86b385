using System.Reflection;
using System.Runtime.CompilerServices;
using Jitter2.Dynamics;

namespace Quillory.Engine.Physics;

/// <summary>
/// Moves the bodies of a set into an empty set with more room, each to the same place and with the places let go among them
/// left as they were, so that the larger set goes on exactly as the smaller one would have: later bodies fill those places in
/// the same order, and a walk through the set meets the bodies in the same order. This is what a set does itself as it
/// outgrows its room, here done into storage made before.
/// </summary>
/// <remarks>
/// A set keeps its bodies in one array of places, each holding a body's hash, the next place of its bucket and the body, and
/// a chain of places let go; the buckets are worked out again for the larger room, just as the set does when it grows. The
/// set offers no way to do this, so its fields are reached by name; <see cref="IsReachable"/> says whether they were found,
/// and a test holds that a moved set plays on as the one it came from.
/// </remarks>
internal static class SetMove
{
    private static readonly FieldInfo? Places = typeof(HashSet<RigidBody>).GetField("_entries", BindingFlags.Instance | BindingFlags.NonPublic);

    private const int ReadingsToSettle = 256;

    private static bool? reachable;

    public static bool IsReachable => reachable ??= Find();

    /// <summary>Moves all of a set into an empty one that has room for all its places; false, and nothing moved, if it cannot.</summary>
    public static bool TryMove(HashSet<RigidBody> from, HashSet<RigidBody> into)
    {
        if (!IsReachable || into.Count != 0 || Used(into) != 0 || Places!.GetValue(from) is not { } fromPlaces
            || Places.GetValue(into) is not { } intoPlaces)
        {
            return false;
        }

        var used = Used(from);
        var source = Unsafe.As<Place[]>(fromPlaces);
        var target = Unsafe.As<Place[]>(intoPlaces);
        var buckets = Buckets(into);
        if (target.Length < used || buckets.Length != target.Length)
        {
            return false;
        }

        source.AsSpan(0, used).CopyTo(target);
        for (var i = 0; i < used; i++)
        {
            ref var place = ref target[i];
            if (place.Next >= -1)
            {
                ref var bucket = ref buckets[(uint)place.HashCode % (uint)buckets.Length];
                place.Next = bucket - 1;
                bucket = i + 1;
            }
        }

        Used(into) = used;
        FreeList(into) = FreeList(from);
        IslandRoom.FreeCount(into) = IslandRoom.FreeCount(from);
        from.Clear();
        return true;
    }

    /// <summary>
    /// Moves sets to and fro before play: the first readings of a field by name, and later a faster way that the runtime
    /// builds for a field read often, take storage.
    /// </summary>
    public static void Prepare()
    {
        var (one, other) = (new HashSet<RigidBody>(3), new HashSet<RigidBody>(3));
        for (var i = 0; i < ReadingsToSettle; i++)
        {
            TryMove(one, other);
            (one, other) = (other, one);
        }
    }

    private static bool Find()
    {
        try
        {
            var set = new HashSet<RigidBody>(1);
            _ = Used(set) + FreeList(set) + Buckets(set).Length + IslandRoom.FreeCount(set);
            var place = Places?.FieldType.GetElementType();
            var fields = place?.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).Select(static field => (field.Name, field.FieldType));
            return fields is not null && fields.SequenceEqual([("HashCode", typeof(int)), ("Next", typeof(int)), ("Value", typeof(RigidBody))]);
        }
        catch (MissingMemberException)
        {
            return false;
        }
    }

    // The same fields, of the same types, in the same order as the set's own places.
    private struct Place
    {
        public int HashCode;
        public int Next;
        public RigidBody Value;
    }

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_count")]
    private static extern ref int Used(HashSet<RigidBody> set);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_freeList")]
    private static extern ref int FreeList(HashSet<RigidBody> set);

    [UnsafeAccessor(UnsafeAccessorKind.Field, Name = "_buckets")]
    private static extern ref int[] Buckets(HashSet<RigidBody> set);
}
