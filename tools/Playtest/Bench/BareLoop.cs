/*
 * Times raw Raylib drawing of one world draw list, which the constructor builds once, so the timed
 * frames include no list building. Measure calls Frame, and Frame runs Draw twice over the same
 * batches: first into the shadow map with flatten at 1, then to the window with flatten at 0,
 * where the shader reads that map. Draw gets its Raylib meshes from MeshOf, which uploads on first
 * use and caches. The field initialisers already load a shader and a render texture, so the window
 * must be open from construction until Dispose.
 */
using System.Diagnostics;
using Raylib_cs;
using EngineMesh = Quillory.Engine.Rendering.Mesh;
using RaylibMaterial = Raylib_cs.Material;
using RaylibMesh = Raylib_cs.Mesh;

namespace Quillory.Playtest;

/// <summary>
/// The yardstick for the game's drawn frame: a plain Raylib loop that draws the same world's instanced meshes, each batch in
/// one call with a plain lit shader, after a pass that flattens the shadow casters into a shadow map of the same size.
/// </summary>
internal sealed unsafe class BareLoop : IDisposable
{
    private const int ShadowPixels = 1536;

    /// <summary>
    /// Slides a point along the sun's direction down to y = 0, so towardsSun.y must not be zero.
    /// With the sun at (0.6, 0.8, 0), a point at x = 5, y = 4 lands at x = 2. The result, as a 0 to
    /// 1 share of shadowArea, is the drawn position in the shadow pass and the lookup coordinate in
    /// the main one.
    /// </summary>
    private const string Vertex = """
        #version 330
        in vec3 vertexPosition;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        in mat4 instanceTransform;
        uniform mat4 mvp;
        uniform vec3 towardsSun;
        uniform vec4 shadowArea;
        uniform int flatten;
        out vec3 normal;
        out vec4 paint;
        out vec2 shadowUv;
        void main()
        {
            vec3 position = (instanceTransform * vec4(vertexPosition, 1.0)).xyz;
            normal = mat3(instanceTransform) * vertexNormal;
            paint = vertexColor;
            vec3 ground = position - towardsSun * (position.y / towardsSun.y);
            shadowUv = (ground.xz - shadowArea.xy) / shadowArea.z;
            gl_Position = flatten == 1 ? vec4(shadowUv * 2.0 - 1.0, 0.0, 1.0) : mvp * vec4(position, 1.0);
        }
        """;

    /// <summary>
    /// The shadow pass writes 1 over a map cleared to 0, so a covered point halves only the sun's
    /// share: facing the sun it gets 0.35 + 0.65 * 0.5 = 0.675 instead of 1.
    /// </summary>
    private const string Fragment = """
        #version 330
        in vec3 normal;
        in vec4 paint;
        in vec2 shadowUv;
        uniform sampler2D texture0;
        uniform vec3 towardsSun;
        uniform int flatten;
        out vec4 finalColor;
        void main()
        {
            if (flatten == 1) { finalColor = vec4(1.0); return; }
            float shade = 1.0 - 0.5 * texture(texture0, shadowUv).r;
            float light = 0.35 + 0.65 * max(dot(normalize(normal), towardsSun), 0.0) * shade;
            finalColor = vec4(paint.rgb * light, paint.a);
        }
        """;

    private readonly WorldDrawList list = new();
    private readonly Dictionary<(EngineMesh, int), RaylibMesh> meshes = [];
    private readonly Shader shader = Raylib.LoadShaderFromMemory(Vertex, Fragment);
    private readonly RenderTexture2D shadowMap = Raylib.LoadRenderTexture(ShadowPixels, ShadowPixels);
    private readonly int flatten;
    private RaylibMaterial material;
    private Matrix4x4[] transforms = [];

    public BareLoop()
    {
        // DrawMeshInstanced feeds the per-instance matrices to the attribute at this location.
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        flatten = Raylib.GetShaderLocation(shader, nameof(flatten));
        material = Raylib.LoadMaterialDefault();
        material.Shader = shader;
        // The albedo map is bound as texture0, which is how the fragment shader reaches the shadow
        // map.
        material.Maps[(int)MaterialMapIndex.Albedo].Texture = shadowMap.Texture;
        list.Build();
    }

    /// <summary>The mean milliseconds of a frame, after some frames that are not counted.</summary>
    public double Measure(int settling, int frames)
    {
        // These frames also upload the meshes; with none, the uploads would fall into the timed
        // frames.
        for (var i = 0; i < settling; i++)
        {
            Frame();
        }

        var start = Stopwatch.GetTimestamp();
        for (var i = 0; i < frames; i++)
        {
            Frame();
        }

        // The total includes EndDrawing, and so any wait for the display; frames must be above
        // zero.
        return Stopwatch.GetElapsedTime(start).TotalMilliseconds / frames;
    }

    public void Dispose()
    {
        foreach (var mesh in meshes.Values)
        {
            Raylib.UnloadMesh(mesh);
        }

        Raylib.UnloadRenderTexture(shadowMap);
        Raylib.UnloadShader(shader);
    }

    private void Frame()
    {
        if (list.Camera is not { } camera)
        {
            return;
        }

        var towardsSun = Scenery.TowardsSun;
        var reach = Scenery.ShadowDistance;
        var centre = camera.Node.Position.XZ();
        // The local's name doubles as the uniform's name, so renaming it breaks the lookup.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, nameof(towardsSun)), towardsSun, ShaderUniformDataType.Vec3);
        // Lower corner, then side length: a centre of (10, 0) and a reach of 40 give (-30, -40)
        // and 80.
        Raylib.SetShaderValue(shader, Raylib.GetShaderLocation(shader, "shadowArea"), new Vector4(centre - new Vector2(reach), 2 * reach, 0), ShaderUniformDataType.Vec4);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);

        Raylib.BeginTextureMode(shadowMap);
        Raylib.ClearBackground(Raylib_cs.Color.Black);
        Raylib.SetShaderValue(shader, flatten, 1, ShaderUniformDataType.Int);
        Draw(shadowsOnly: true);
        Raylib.EndTextureMode();

        Raylib.BeginDrawing();
        Raylib.ClearBackground(Raylib_cs.Color.SkyBlue);
        // The whole view-projection goes in as the projection, so the modelview must be identity,
        // set after BeginDrawing, which loads its own.
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(list.ViewProjection));
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.EnableDepthTest();
        Raylib.SetShaderValue(shader, flatten, 0, ShaderUniformDataType.Int);
        Draw(shadowsOnly: false);
        Rlgl.DisableDepthTest();
        Raylib.EndDrawing();
    }

    private void Draw(bool shadowsOnly)
    {
        foreach (var batch in list.Batches)
        {
            if (batch.Kind.Layer != RenderLayer.World || (shadowsOnly && !batch.Kind.CastsShadow))
            {
                continue;
            }

            var instances = batch.Instances;
            // The array only grows and may hold stale entries past the batch's end, hence the
            // explicit count in the draw call.
            if (transforms.Length < instances.Length)
            {
                transforms = new Matrix4x4[instances.Length * 2];
            }

            for (var i = 0; i < instances.Length; i++)
            {
                // System.Numerics keeps the translation in the last row, Raylib in the last
                // column.
                transforms[i] = Matrix4x4.Transpose(instances[i].Transform);
            }

            Raylib.DrawMeshInstanced(MeshOf(batch.Kind.Mesh, batch.Kind.Part), material, transforms, instances.Length);
        }
    }

    /// <summary>The part of an engine mesh as a mesh of Raylib's own, uploaded once.</summary>
    private RaylibMesh MeshOf(EngineMesh source, int part)
    {
        if (meshes.TryGetValue((source, part), out var uploaded))
        {
            return uploaded;
        }

        var range = source.Parts[part];
        var vertices = source.Vertices;
        // Every part's mesh takes all the source's vertices and only its own indices, so the
        // indices need no rebasing.
        var mesh = new RaylibMesh(vertices.Length, range.IndexCount / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var positions = mesh.VerticesAs<Vector3>();
        var normals = mesh.NormalsAs<Vector3>();
        var colors = mesh.ColorsAs<Raylib_cs.Color>();
        for (var i = 0; i < vertices.Length; i++)
        {
            var color = vertices[i].Color;
            (positions[i], normals[i]) = (vertices[i].Position, vertices[i].Normal);
            // Channels are scaled from 0 to 1 and truncated: 0.5 becomes 127.
            colors[i] = new Raylib_cs.Color((byte)(color.R * 255), (byte)(color.G * 255), (byte)(color.B * 255), (byte)(color.A * 255));
        }

        source.Indices.Slice(range.FirstIndex, range.IndexCount).CopyTo(mesh.IndicesAs<ushort>());
        Raylib.UploadMesh(ref mesh, false);
        // Stored only after UploadMesh has written the buffer ids into the struct, since the
        // dictionary keeps a copy.
        meshes[(source, part)] = mesh;
        return mesh;
    }
}
