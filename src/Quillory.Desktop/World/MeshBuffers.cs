using Quillory.Engine.Rendering;
using Raylib_cs;
using Mesh = Quillory.Engine.Rendering.Mesh;

namespace Quillory.Desktop.World;

/// <summary>Keeps meshes and the frame's instances on the graphics card, and draws a batch of them in one call.</summary>
internal sealed unsafe class MeshBuffers
{
    private const int FirstInstanceAttribute = 4;

    /// <summary>
    /// Each frame writes its instances into the next of a few buffers in turn, one that no frame still being drawn reads, so
    /// that the driver neither waits for that frame nor copies the buffer aside.
    /// </summary>
    private const int Turns = 3;

    /// <summary>
    /// Room staged for each instance of the scene seen whole: the instance itself and a caster's copies in the shadow map's
    /// parts. A frame that draws the whole map draws each caster once more, in the settled shadows or over them,
    /// and one that draws parts of it draws far fewer; room for one more copy spare keeps a level's later frames from
    /// growing it while the level is played.
    /// </summary>
    private const int StagedPerInstance = 3;

    private static readonly int[] VertexAttributeSizes = [3, 3, 4, 2];

    private readonly Dictionary<Mesh, uint> arrays = [];
    private readonly List<(int First, int Count)> drawnOfBatch = [];
    private readonly List<(int First, int Count)> shadowRanges = [];
    private readonly uint[] instanceBuffers = new uint[Turns];
    private readonly int[] capacities = new int[Turns];
    private MeshInstance[] staged = [];
    private int turn;
    private uint instanceBuffer;
    private int roomTakingsMet;

    /// <summary>
    /// Sends all of a frame's instances that the world shows at once; after them, when the shadow map is drawn again, the
    /// instances of the casters drawn in each of its parts, so that the rest are not drawn for nothing. An instance that is in
    /// the frame only for its shadow is sent only among the casters.
    /// </summary>
    public void Upload(WorldDrawList list, ShadowMap shadows)
    {
        LoadMeshesOfKinds(list);
        drawnOfBatch.Clear();
        drawnOfBatch.EnsureCapacity(list.Reserved.Batches);
        var count = 0;
        foreach (var batch in list.Batches)
        {
            count += batch.Instances.Length;
        }

        var (reserved, batches) = list.Reserved;
        if (Math.Max(count, reserved) > staged.Length)
        {
            staged = new MeshInstance[Math.Max(count, reserved) * StagedPerInstance];
        }

        shadowRanges.EnsureCapacity(ShadowMap.MostParts * Math.Max(list.Batches.Length, batches));

        count = 0;
        foreach (var batch in list.Batches)
        {
            var first = count;
            count = StageShown(batch, count);
            drawnOfBatch.Add((first, count - first));
        }

        count = StageShadowCasters(list, shadows, count);
        turn = (turn + 1) % Turns;
        if (capacities[turn] < count)
        {
            Rlgl.UnloadVertexBuffer(instanceBuffers[turn]);
            capacities[turn] = staged.Length;
            instanceBuffers[turn] = Rlgl.LoadVertexBuffer(null, staged.Length * sizeof(MeshInstance), true);
        }

        instanceBuffer = instanceBuffers[turn];
        fixed (MeshInstance* first = staged)
        {
            Rlgl.UpdateVertexBuffer(instanceBuffer, first, count * sizeof(MeshInstance), 0);
        }
    }

    /// <summary>Draws the instances of a batch that the world shows. Answers whether that took a call.</summary>
    public bool Draw(WorldDrawList list, int batchIndex)
    {
        var (first, count) = drawnOfBatch[batchIndex];
        if (count > 0)
        {
            var kind = list.Batches[batchIndex].Kind;
            Draw(kind.Mesh, kind.Part, first, count);
        }

        return count > 0;
    }

    /// <summary>Stages a batch's instances that the world shows, in their order, from a place on; answers where they end.</summary>
    private int StageShown(DrawBatch batch, int count)
    {
        var instances = batch.Instances;
        if (batch.OnlyShadowCount == 0)
        {
            instances.CopyTo(staged.AsSpan(count));
            return count + instances.Length;
        }

        var onlyShadows = batch.OnlyShadows;
        for (var j = 0; j < instances.Length; j++)
        {
            if (!onlyShadows[j])
            {
                staged[count++] = instances[j];
            }
        }

        return count;
    }

    /// <summary>Draws those of a caster's batch that reach a part of the shadow map planned this frame. Answers whether that took a call.</summary>
    public bool DrawShadow(WorldDrawList list, int batchIndex, int part)
    {
        var (first, count) = shadowRanges[part * list.Batches.Length + batchIndex];
        if (count > 0)
        {
            var kind = list.Batches[batchIndex].Kind;
            Draw(ShadowOf(kind.Mesh), kind.Part, first, count);
        }

        return count > 0;
    }

    /// <summary>
    /// The mesh that a caster is flattened into the shadow map with. A toy shown small enough to be lit at its corners is
    /// round and of small facets, and the shadow of its next coarser stand-in, softened on the ground, keeps to the map's
    /// pixels as its own does: a frame that draws the map again sends the driver fewer corners for it.
    /// </summary>
    private static Mesh ShadowOf(Mesh mesh) =>
        !mesh.ShadedAtCorners ? mesh
        : mesh.Finest.AtCorners == mesh ? mesh.Finest.Coarse ?? mesh
        : mesh.Coarse ?? mesh;

    private int StageShadowCasters(WorldDrawList list, ShadowMap shadows, int count)
    {
        shadowRanges.Clear();
        for (var part = 0; part < shadows.Parts; part++)
        {
            var reach = shadows.ReachOf(part);
            for (var i = 0; i < list.Batches.Length; i++)
            {
                var batch = list.Batches[i];
                var first = count;

                // A part that draws none of a batch's casters' roles, or lies beside the ground of all their shadows, draws none of them.
                var (allRoles, ground) = shadows.CastOf(i);
                if (ShadowMap.IsCaster(batch.Kind) && reach.Reaches(allRoles, ground))
                {
                    var roles = shadows.RolesOf(i);
                    var thrown = shadows.ShadowsOf(i);
                    var instances = batch.Instances;
                    for (var j = 0; j < instances.Length; j++)
                    {
                        if (reach.Reaches(roles[j], thrown[j]))
                        {
                            // Grown as the casters need, rather than for every instance in every part, which the card would hold thrice.
                            if (count == staged.Length)
                            {
                                Array.Resize(ref staged, count * 2);
                            }

                            staged[count++] = instances[j];
                        }
                    }
                }

                shadowRanges.Add((first, count - first));
            }
        }

        return count;
    }

    private void Draw(Mesh mesh, int meshPart, int firstInstance, int instances)
    {
        Rlgl.EnableVertexArray(ArrayOf(mesh));
        Rlgl.EnableVertexBuffer(instanceBuffer);
        var start = firstInstance * sizeof(MeshInstance);
        for (var column = 0; column < sizeof(MeshInstance) / sizeof(Vector4); column++)
        {
            var attribute = (uint)(FirstInstanceAttribute + column);
            Describe(attribute, 4, sizeof(MeshInstance), start + column * sizeof(Vector4));
            Rlgl.SetVertexAttributeDivisor(attribute, 1);
        }

        var part = mesh.Parts[meshPart];
        Rlgl.DrawVertexArrayElementsInstanced(part.FirstIndex, part.IndexCount, null, instances);
        Rlgl.DisableVertexArray();
    }

    private static void Describe(uint attribute, int floats, int stride, int offset)
    {
        Rlgl.SetVertexAttribute(attribute, floats, Rlgl.FLOAT, false, stride, offset);
        Rlgl.EnableVertexAttribute(attribute);
    }

    /// <summary>
    /// After the list took room for the scene, puts every mesh that it may draw on the card, stand-ins included: a prop that
    /// first switches to a coarser one, or a caster first drawn into the shadow map, then finds it there, and the frame that
    /// shows it neither uploads a mesh nor grows the table of them.
    /// </summary>
    private void LoadMeshesOfKinds(WorldDrawList list)
    {
        if (list.RoomTakings == roomTakingsMet)
        {
            return;
        }

        roomTakingsMet = list.RoomTakings;

        // Room for as many meshes again as the scene holds once its new ones are in, so that a kind first met later in the
        // level (a model first seen there, a stand-in first shown as the camera pulls back) does not grow the table in the
        // frame that meets it, as asking for the kinds' count at each pass did.
        var missing = 0;
        foreach (var kind in list.Kinds)
        {
            missing += (arrays.ContainsKey(kind.Mesh) ? 0 : 1) + (arrays.ContainsKey(ShadowOf(kind.Mesh)) ? 0 : 1);
        }

        if (arrays.Count + missing > arrays.EnsureCapacity(0))
        {
            arrays.EnsureCapacity(2 * (arrays.Count + missing));
        }

        foreach (var kind in list.Kinds)
        {
            ArrayOf(kind.Mesh);
            ArrayOf(ShadowOf(kind.Mesh));
        }

        Rlgl.DisableVertexArray();
    }

    private uint ArrayOf(Mesh mesh)
    {
        if (arrays.TryGetValue(mesh, out var array))
        {
            return array;
        }

        arrays[mesh] = array = Rlgl.LoadVertexArray();
        Rlgl.EnableVertexArray(array);
        fixed (Vertex* vertices = mesh.Vertices)
        fixed (ushort* indices = mesh.Indices)
        {
            Rlgl.LoadVertexBuffer(vertices, mesh.Vertices.Length * sizeof(Vertex), false);
            Rlgl.LoadVertexBufferElement(indices, mesh.Indices.Length * sizeof(ushort), false);
        }

        for (int attribute = 0, offset = 0; attribute < VertexAttributeSizes.Length; offset += VertexAttributeSizes[attribute++])
        {
            Describe((uint)attribute, VertexAttributeSizes[attribute], sizeof(Vertex), offset * sizeof(float));
        }

        return array;
    }
}
