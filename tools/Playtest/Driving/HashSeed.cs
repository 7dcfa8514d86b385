using System.Reflection;
using System.Reflection.Emit;

namespace Quillory.Playtest;

/// <summary>
/// Gives <see cref="HashCode"/> the same seed in every playtest process. The runtime seeds it at random in each process,
/// and the physics solver keeps its pairs of touching shapes in a table ordered by <see cref="HashCode.Combine{T1, T2}"/>,
/// so two processes met the same contacts in a different order and a level played the same way ended differently.
/// </summary>
internal static class HashSeed
{
    private const uint Seed = 0x5eed_1e55;

    /// <summary>Pins the seed. It must come first in the process, before any table keyed by such hashes is filled.</summary>
    public static void Pin()
    {
        var field = typeof(HashCode).GetField("s_seed", BindingFlags.NonPublic | BindingFlags.Static)
            ?? throw new InvalidOperationException("this runtime's HashCode has no seed to pin, so runs would not repeat");

        // The field is read-only once the type is ready, which reflection refuses but a store in IL does not.
        var store = new DynamicMethod("PinHashSeed", null, [typeof(uint)], typeof(HashCode), skipVisibility: true);
        var il = store.GetILGenerator();
        il.Emit(OpCodes.Ldarg_0);
        il.Emit(OpCodes.Stsfld, field);
        il.Emit(OpCodes.Ret);
        store.Invoke(null, [Seed]);
    }
}
