/*
 * Checks that ShownAt hands one scale to the labels under a node, be they direct children, nested
 * in groups or under an inactive node, and that changing the scale allocates no managed memory.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tests.Game.UI.Kit;

public sealed class ShownAtTests
{
    [Fact]
    public void EveryLabelBelowTakesTheScaleHiddenOrDeepAndShowingAgainMakesNothing() => Isolated.Run(() =>
    {
        var layer = CanvasLayer.CreateRoot("UI").Box;
        var hidden = Group("Hidden", Label(out var asleep, TextKind.Body));
        hidden.Active = false;
        var column = Group("Column",
            Label(out var top, TextKind.Body),
            Group("Button", Group("Caption", Label(out var deep, TextKind.Amount))),
            hidden);
        column.SetParent(layer);

        column.ShownAt(0.7f);

        Assert.Equal(0.7f, column.UniformScale);
        Assert.All([top, deep, asleep], label => Assert.Equal(0.7f, label.ShownScale));

        // The home's columns are shown at their scale again each time one of their buttons comes or goes.
        var before = GC.GetAllocatedBytesForCurrentThread();
        // The call at 0.7 came before the measuring, so what is set up on first use does not count
        // towards the bytes.
        column.ShownAt(0.8f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All([top, deep, asleep], label => Assert.Equal(0.8f, label.ShownScale));
    });
}
