using Quillory.Desktop.Windowing;
using Quillory.Engine.Rendering;
using Raylib_cs;

namespace Quillory.Desktop.World;

/// <summary>Plays the 3D world's draw list: its shadows, the world behind the canvas, and what flies in front of it.</summary>
/// <param name="software">Whether the driver draws on the processor, where the shadow map is smaller.</param>
internal sealed class WorldPlayer(bool software)
{
    // The engine's space is left-handed, so what the card takes for a triangle's front is its back.
    private const int CullFront = 0, CullBack = 1;

    private readonly WorldDrawList list = new();
    private readonly MeshBuffers meshes = new();
    private readonly ShadowMap shadows = new(software ? ShadowMap.SoftwareSide : ShadowMap.CardSide, settledApart: !software);
    private readonly WorldShader shadowShader = new("SHADOW");
    private readonly WorldShader[] shaders = [.. Enum.GetNames<Shading>().Select(name => new WorldShader(name.ToUpperInvariant()))];
    private readonly WorldShader toyAtCorners = new("TOYCORNERS");

    /// <summary>How many calls the last frame took.</summary>
    public int DrawCalls { get; private set; }

    /// <summary>How many frames have drawn the shadows again, rather than keep them.</summary>
    public int ShadowDraws => shadows.Draws;

    /// <summary>How many frames have moved the shadow map with the view, drawing only the ground newly covered.</summary>
    public int ShadowShifts => shadows.Shifted;

    /// <summary>The frame last gathered.</summary>
    public WorldDrawList List => list;

    /// <summary>Gathers what the main camera sees now.</summary>
    public void Build() => list.Build();

    /// <summary>The renderer's own work on the frame last gathered before it draws anything: its shadows' plan and its upload.</summary>
    public void Prepare()
    {
        if (list.Camera is { } camera && !list.Batches.IsEmpty)
        {
            shadows.Plan(camera, list);
            meshes.Upload(list, shadows);
        }
    }

    /// <summary>Whether the frame last gathered has a world to draw, which then clears its whole viewport first.</summary>
    public bool ClearsViewport => list.Camera is not null && !list.Batches.IsEmpty;

    /// <summary>Draws what lies behind the canvas in the frame last gathered.</summary>
    /// <param name="again">Whether the frame was drawn just before: its shadows' plan then stands, and the parts of the map
    /// that it drew are drawn again, as the first drawing of a frame that moved draws them.</param>
    public void DrawWorld(Viewport viewport, bool again = false)
    {
        DrawCalls = 0;
        if (list.Camera is not { } camera || list.Batches.IsEmpty)
        {
            return;
        }

        if (!again)
        {
            shadows.Plan(camera, list);
        }

        meshes.Upload(list, shadows);
        DrawShadows(again);
        viewport.Apply();
        ClearTo(camera.Background, viewport);
        DrawLayer(RenderLayer.World);
    }

    /// <summary>Draws the objects of the same frame that stand in front of the canvas.</summary>
    public void DrawOverCanvas()
    {
        foreach (var batch in list.Batches)
        {
            if (batch.Kind.Layer == RenderLayer.OverCanvas)
            {
                ScreenClear.DepthAndStencil();
                DrawLayer(RenderLayer.OverCanvas);
                return;
            }
        }
    }

    private static void ClearTo(Engine.Color color, Viewport viewport)
    {
        var packed = color.Packed;
        Rlgl.EnableScissorTest();
        Rlgl.Scissor(viewport.X, viewport.Y, viewport.Width, viewport.Height);
        Rlgl.ClearColor((byte)packed, (byte)(packed >> 8), (byte)(packed >> 16), byte.MaxValue);
        ScreenClear.All();
        Rlgl.DisableScissorTest();
    }

    private static void SetDepthAndCulling(in DrawKind kind)
    {
        var shading = kind.Material.Shading;
        if (kind.OnTop)
        {
            Rlgl.DisableDepthTest();
        }
        else
        {
            Rlgl.EnableDepthTest();
        }

        if (shading == Shading.Picture)
        {
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            return;
        }

        // What shows through a see-through surface has been drawn before it; it writes no depth, so as to hide nothing. Plain
        // calls rather than a delegate picked between two, which a frame would make the first time that it picks each.
        if (shading == Shading.SeeThrough)
        {
            Rlgl.DisableDepthMask();
        }
        else
        {
            Rlgl.EnableDepthMask();
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(shading == Shading.Outline ? CullBack : CullFront);
    }

    /// <summary>
    /// Along a ray of the sun the first face that it meets on a closed toy is turned towards it and lies highest, and the map
    /// keeps only the highest, so the faces turned away are left to the card to drop before they cost their setting up and
    /// filling. Pictures are flat and seen from both sides, so theirs are all drawn.
    /// </summary>
    private static void SetShadowCulling(in DrawKind kind)
    {
        if (kind.Material.Shading == Shading.Picture)
        {
            Rlgl.DisableBackfaceCulling();
            return;
        }

        Rlgl.EnableBackfaceCulling();
        Rlgl.SetCullFace(CullFront);
    }

    private void DrawShadows(bool again)
    {
        if (shadows.Parts == 0)
        {
            return;
        }

        shadows.Begin(again);
        shadowShader.Begin(list, shadows);
        for (var part = 0; part < shadows.Parts; part++)
        {
            shadows.Clip(part);
            shadowShader.Use();
            for (var i = 0; i < list.Batches.Length; i++)
            {
                var kind = list.Batches[i].Kind;
                if (ShadowMap.IsCaster(kind))
                {
                    SetShadowCulling(kind);
                    if (meshes.DrawShadow(list, i, part))
                    {
                        DrawCalls++;
                    }
                }
            }
        }

        Rlgl.DisableBackfaceCulling();
        shadows.End();
    }

    private void DrawLayer(RenderLayer layer)
    {
        Rlgl.SetBlendMode(BlendMode.AlphaPremultiply);
        WorldShader.Bind(WorldShader.ShadowSlot, shadows.TextureId);
        WorldShader.Bind(WorldShader.SoftShadowSlot, shadows.SoftTextureId);
        WorldShader? current = null;
        for (var i = 0; i < list.Batches.Length; i++)
        {
            var kind = list.Batches[i].Kind;
            if (kind.Layer != layer)
            {
                continue;
            }

            if (ShaderOf(kind) is var shader && shader != current)
            {
                current = shader;
                shader.Begin(list, shadows);
            }

            shader.Apply(kind.Material);
            SetDepthAndCulling(kind);
            Draw(i);
        }

        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableShader();
    }

    private WorldShader ShaderOf(in DrawKind kind) =>
        kind.Mesh.ShadedAtCorners && kind.Material.Shading == Shading.Toy ? toyAtCorners : shaders[(int)kind.Material.Shading];

    private void Draw(int batchIndex)
    {
        if (meshes.Draw(list, batchIndex))
        {
            DrawCalls++;
        }
    }
}
