using Quillory.UI.Kit;
using SocialServices.Demo.Advance;
using VarnokLocalization;
using static Quillory.UI.Kit.Kit;

namespace Quillory.Tests;

// Looks that follow a state every late frame rest while a level covers their screen, and show the state that changed
// meanwhile in the very frame that the screen shows again.
public sealed class CoveredLooksTests
{
    private const string Id = "leaderboard_players";

    public static TheoryData<string> Looks => ["choice button's gold", "phrase's translation"];

    [Theory]
    [MemberData(nameof(Looks))]
    public void ALookBehindALevelShowsTheNewStateTheFrameItsScreenShowsAgain(string look) => Isolated.Run(() =>
    {
        using var platform = new PlatformRig();
        PlatformRig.Start(platform.Folder);
        var home = CanvasLayer.CreateRoot("Home");
        var (read, change) = Construction.Run(() => Build(look, home.Box));
        Frames.Run(2);
        var before = read();

        var level = CanvasLayer.CreateRoot("Level", 50);
        level.CoversDisplay = true;
        Frames.Run(2);
        change();
        Frames.Run(3);
        Assert.Equal(before, read());

        level.Node.Active = false;
        Frames.Run();
        Assert.NotEqual(before, read());
    });

    /// <summary>What the look shows now, and how the test changes the state that it follows.</summary>
    private static (Func<string> Read, Action Change) Build(string look, RectNode parent)
    {
        if (look.StartsWith("choice", StringComparison.Ordinal))
        {
            var button = ChoiceLook.On(Button(Id, ButtonStyle.Blue, static () => { }));
            button.Node.SetParent(parent);
            var face = ((KitButton)button).Face;
            return (() => face.Sprite?.Name ?? "", () => button.Interactable = false);
        }

        Prefs.SetString("CurrentLanguage", "EN");
        _ = new SceneObject("localization").Add<LocalizationManager>();
        var label = new RectNode("phrase").Add(new Label("", new TextStyle(40, Color.White)));
        label.Node.Add(new LocalizedPhrase());
        label.Box.SetParent(parent);
        return (() => label.Text == LocalizationUtil.GetText(Id) ? "translated" : "as written", () => label.Text = Id);
    }
}
