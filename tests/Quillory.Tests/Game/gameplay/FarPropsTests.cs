using Quillory.Gameplay;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

// A prop asleep, hidden far beyond the show distance or shown within the near one, is passed over by the show-and-hide pass
// until it is shown, hidden, woken or moved: each of those must reach the pass, or the prop would stay as it was left.
public sealed class FarPropsTests
{
    private const float Far = 150;
    private const float Near = 10;

    // Each change, where the crate stands, and whether it is shown and asleep a little later.
    public static TheoryData<string, float, bool, bool> Changes => new()
    {
        { "shown by another hand", Far, false, true },
        { "woken by another hand", Far, false, true },
        { "moved near the hole", Far, true, true },
        { "hidden by another hand", Near, true, true },
        { "woken by another hand", Near, true, true },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void APropAtRestIsTakenUpAgainOnceChanged(string change, float at, bool shown, bool asleep) => Isolated.Run(() =>
    {
        Start();
        Load(Level([], ("berry", 3, 3), ("crate", at, at)), dealCards: false);
        Frames.RunFor(1);
        var crate = Built.prop.Single(static prop => prop.Prop.UniqueID == "crate");
        Assert.Equal((at < Far, true), (crate.Node.Active, crate.Rigidbody!.IsKinematic));

        switch (change)
        {
            case "shown by another hand":
                crate.Node.Active = true;
                break;
            case "hidden by another hand":
                crate.Node.Active = false;
                break;
            case "woken by another hand":
                crate.ActivateProp();
                break;
            default:
                crate.Rigidbody.Teleport(new Vector3(12, crate.Node.Position.Y, 12), Quaternion.Identity);
                break;
        }

        Frames.RunFor(5);
        Assert.Equal((shown, asleep), (crate.Node.Active, crate.Rigidbody.IsKinematic));
    });
}
