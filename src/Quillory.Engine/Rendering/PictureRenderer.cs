namespace Quillory.Engine.Rendering;

/// <summary>A renderer of flat, see-through pictures in its object's XY plane.</summary>
public abstract class PictureRenderer : Renderer
{
    /// <summary>Pictures of a higher order are drawn over those of a lower one.</summary>
    public int Order { get; set; }

    /// <summary>Whether it shows even where a mesh stands in front of it.</summary>
    public bool OnTop { get; set; }

    /// <summary>Whether it turns towards the camera, whatever its object's rotation.</summary>
    public bool FacesCamera { get; set; }

    /// <summary>Takes points of the picture's plane to the world.</summary>
    protected Matrix4x4 PlaneToWorld(WorldDrawList list) => FacesCamera
        ? Matrix4x4.CreateScale(Node.WorldScale) * list.Facing * Matrix4x4.CreateTranslation(Node.Position)
        : Node.WorldMatrix;

    protected void DrawPicture(WorldDrawList list, in AtlasRegion region, Rect area, in Matrix4x4 planeToWorld, Color color)
    {
        var place = Matrix4x4.CreateScale(area.Width, area.Height, 1);
        place.Translation = new Vector3(area.Center, 0);
        DrawPicture(list, region, place * planeToWorld, color);
    }

    /// <summary>Draws a picture over the unit square that the transform places.</summary>
    protected void DrawPicture(WorldDrawList list, in AtlasRegion region, in Matrix4x4 transform, Color color) => list.Add(
        new DrawKind(Mesh.Quad, 0, list.PictureMaterial(region.Texture), Layer, Order: Order, OnTop: OnTop),
        new MeshInstance(transform, color * Tint, new Vector4(region.TopLeft, region.BottomRight.X, region.BottomRight.Y)));
}
