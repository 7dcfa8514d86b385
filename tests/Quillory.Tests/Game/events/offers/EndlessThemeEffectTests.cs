/*
 * Steps simulated frames over small hand-built node trees to check a popup's opening effect and a
 * slot's decorations. The opening test samples the title's scale and the treasure's height at
 * chosen moments, because the order of the steps is what matters. The decoration test looks nodes
 * up by their "Decor" name prefix.
 */
using EndlessOfferPlugin;
using VNKGameEvent.Offers;

namespace Quillory.Tests;

public class EndlessThemeEffectTests
{
    [Fact]
    public void AtSeaTheTitleDropsInWithItsTwoSoundsAndOnlyThenTheTreasureBobs() => Isolated.Run(() =>
    {
        // Recording the title's scale with each sound ties the sound to the animation: the first
        // is requested at scale 0, the last at scale 1.
        var popup = CanvasLayer.CreateRoot("Popup");
        var title = new RectNode("Ribbon", popup.Box).Sized(400, 100);
        var treasure = new RectNode("Treasure", popup.Box).Sized(100);
        treasure.Y = 40;
        var bob = treasure.Add(new JumpLoopYFx(treasure, 8, 0.5f, autoStart: false));
        var heard = new List<(string Sound, float Volume, float Delay, float At)>();
        var opening = new RectNode("Theme", popup.Box).Add(new ThreeSlotBgFx(title, bob, (sound, volume, delay) => heard.Add((sound, volume, delay, title.UniformScale))));

        Assert.Equal([(ThreeSlotBgFx.TitleOutSound, 1f, 0.1f, 0f)], heard);
        Frames.RunFor(0.1f);
        Assert.InRange(title.UniformScale, 0.3f, 0.7f);
        Assert.Equal(40, treasure.Y);
        Frames.RunFor(0.15f);
        Assert.Equal(1, title.UniformScale);
        Assert.Equal((ThreeSlotBgFx.TitleLeafSound, 1f, 0f, 1f), heard[^1]);
        // The bob was built with autoStart off, so movement here shows the opening started it:
        // from 40 up by at most 8.
        Frames.RunFor(0.2f);
        Assert.InRange(treasure.Y, 41, 48);

        opening.Enabled = false;
        Assert.Equal((0f, 40f), (title.UniformScale, treasure.Y));
    });

    [Theory]
    [InlineData(0, "Left", "Right", false)]
    [InlineData(4, "Left", "Right", true)]
    [InlineData(7, null, null, false)]
    public void ASeaPackStandsBesideTheDecorationsOfItsBackground(int bgId, string? left, string? right, bool turns) => Isolated.Run(() =>
    {
        var slot = new RectNode("Slot", CanvasLayer.CreateRoot("Popup").Box).Sized(250, 260);
        EndlessThemes.DecorateSlot(slot, bgId, seed: 3);
        Frames.Run();
        var decor = slot.Children.Where(static child => child.Name.StartsWith("Decor", StringComparison.Ordinal)).ToArray();
        // OfType drops the nulls, so background 7 expects no decoration.
        Assert.Equal(new[] { left, right }.OfType<string>().Select(static side => "Decor" + side), decor.Select(static node => node.Name));
        Frames.RunFor(0.8f);
        foreach (var node in decor.OfType<RectNode>())
        {
            Assert.Equal(turns, node.LocalAngles.Z != 0);
        }
    });
}
