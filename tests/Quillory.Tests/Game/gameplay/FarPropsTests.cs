using Quillory.Gameplay;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

// A prop far beyond the show distance, once hidden and asleep, is passed over by the show-and-hide pass until it is shown,
// woken or moved: each of those must reach the pass, or the prop would stay as it was left.
public sealed class FarPropsTests
{
    private const float Far = 150;

    // Each change, and whether the prop is shown and asleep a little later.
    public static TheoryData<string, bool, bool> Changes => new()
    {
        { "shown by another hand", false, true },
        { "woken by another hand", false, true },
        { "moved near the hole", true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void AFarPropThatWasHiddenAndAsleepIsTakenUpAgainOnceChanged(string change, bool shown, bool asleep) => Isolated.Run(() =>
    {
        Start();
        Load(Level([], ("berry", 3, 3), ("crate", Far, Far)), dealCards: false);
        Frames.RunFor(1);
        var far = Built.prop.Single(static prop => prop.Prop.UniqueID == "crate");
        Assert.Equal((false, true), (far.Node.Active, far.Rigidbody!.IsKinematic));

        switch (change)
        {
            case "shown by another hand":
                far.Node.Active = true;
                break;
            case "woken by another hand":
                far.ActivateProp();
                break;
            default:
                far.Rigidbody.Teleport(new Vector3(12, far.Node.Position.Y, 12), Quaternion.Identity);
                break;
        }

        Frames.RunFor(5);
        Assert.Equal((shown, asleep), (far.Node.Active, far.Rigidbody.IsKinematic));
    });
}
