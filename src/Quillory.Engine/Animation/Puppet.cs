using Quillory.Engine.Canvas;

namespace Quillory.Engine.Animation;

/// <summary>Builds a character on the canvas from its clip file: a rectangle of the set's size, its parts, and a player.</summary>
public static class Puppet
{
    /// <summary>The character of content/anim/NAME.clips under the parent, resting, in the given skin.</summary>
    public static ClipPlayer Build(string set, SceneObject? parent = null, string? skin = null) => Build(ClipSet.Load(set), parent, skin);

    public static ClipPlayer Build(ClipSet set, SceneObject? parent = null, string? skin = null)
    {
        var root = new RectNode(set.Name, parent) { Size = set.Size };
        var made = new Dictionary<string, RectNode>();
        foreach (var part in set.Parts)
        {
            var box = new RectNode(part.Name, part.Parent is null ? root : made[part.Parent])
            {
                Size = part.Size,
                Pivot = part.Pivot,
                AnchoredPosition = part.Position,
                LocalAngles = new Vector3(0, 0, part.Turn),
                Active = part.Shown,
            };
            if (part.Picture is not null)
            {
                box.Add(new Image(Sprites.Get(set.Dress(part.Picture, skin)))).Alpha = part.Alpha;
            }

            made[part.Name] = box;
        }

        return root.Add(new ClipPlayer(set) { Skin = skin });
    }
}
