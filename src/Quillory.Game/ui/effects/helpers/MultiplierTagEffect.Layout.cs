/*
 * Builds the tag in code: the puppet comes first, then two empty labels on its tag node, and last
 * the component that fills them when SetupAndPlay is called.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.UI;

public sealed partial class MultiplierTagEffect
{
    /// <summary>The tag under a parent: the value on its body and the multiplier at its end, over the tag's picture.</summary>
    public static MultiplierTagEffect Attach(RectNode parent)
    {
        var player = Puppet.Build("multiplier-tag", parent);
        // A puppet without such a rectangle gets the labels on its root box; whichever node is
        // chosen must carry the Image read below.
        var tag = player.Box.Find("tag") as RectNode ?? player.Box;
        var value = Value("", TextKind.Amount, 220).Also(static label => label.Wraps = false).At(-50, 4);
        var multiplier = Value("", TextKind.Title, 150).Also(static label => (label.Wraps, label.TextColor) = (false, Palette.Gold)).At(120, 4);
        tag.With(value, multiplier);
        // The clip player is set in the initializer, before Add, because OnCreated subscribes to
        // its events.
        return player.Box.Add(new MultiplierTagEffect
        {
            animator = player,
            textValue = value,
            textMultiplier = multiplier,
            tagImage = tag.Get<Image>()!,
            hardModeSprite = Sprites.Get("kit/tag-hard"),
            superHardModeSprite = Sprites.Get("kit/tag-super"),
            failHardModeSprite = Sprites.Get("kit/tag-fail"),
        });
    }
}
