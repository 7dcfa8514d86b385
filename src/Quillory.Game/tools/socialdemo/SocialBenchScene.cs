using Quillory.UI.Kit;
using static Quillory.Tools.DeveloperKit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo;

/// <summary>
/// Builds the social test bench, a scene of its own: it drives the social backend's managers directly, so the game's own
/// screens and their listeners are gone while it runs, and it is left by quitting the game.
/// </summary>
public static class SocialBenchScene
{
    public const int SceneIndex = 4;

    private const int SortOrder = 100;
    private const float Width = 1000;
    private const float TabSpacing = 10;
    private const float BodyHeight = 1020;

    /// <summary>Leaves the game for the bench; only a run with the developer switch may.</summary>
    public static void Open()
    {
        if (Services.Developer && LoginManager.instance is not null)
        {
            Stage.Load(SceneIndex);
        }
    }

    public static void Build()
    {
        if (!Services.Developer)
        {
            return;
        }

        // The bench has the social backend's managers of its own; the game's went with its scene.
        FirebaseInitManager.Place(MainScene.SocialSetup);
        var root = CanvasLayer.CreateRoot("SocialBench", SortOrder);
        var profile = new SocialProfileDemo();
        var pages = new RectNode[]
        {
            SocialProfileDemo.Build(profile, Width - 140),
            SocialShareDemo.Build(Width - 140),
            SocialFriendDemo.Build(Width - 140),
            SocialLeaderboardDemo.Build(Width - 140, out var leaderboard),
            SocialMailDemo.Build(Width - 140),
            SocialGuildDemo.Build(Width - 140),
            SocialChatDemo.Build(Width - 140),
            SocialServices.Demo.Advance.ProfileChooser.Build(Width - 140),
        };
        var shell = new SocialUIDemo();
        var tabs = Grid(
            TabButton("bench_tab_profile", () => shell.ChangeTab(0), TabWidth),
            TabButton("bench_tab_share", () => shell.ChangeTab(1), TabWidth),
            TabButton("bench_tab_friends", () => shell.ChangeTab(2), TabWidth),
            TabButton("bench_tab_leaderboard", () => shell.ChangeTab(3), TabWidth),
            TabButton("bench_tab_mail", () => shell.ChangeTab(4), TabWidth),
            TabButton("bench_tab_team", () => shell.ChangeTab(5), TabWidth),
            TabButton("bench_tab_chat", () => shell.ChangeTab(6), TabWidth),
            TabButton("bench_tab_pictures", () => shell.ChangeTab(7), TabWidth));
        var window = Group("BenchPages", pages.Select(page => page.Dock(Anchor.Top))).Sized(Width - 140, BodyHeight);
        var signIn = Column(20,
            Small("bench_guest", ButtonStyle.Go, shell.SignInWithGuest, 560),
            Small("bench_facebook", ButtonStyle.Blue, shell.SignInWithFacebook, 560),
            Small("bench_apple", ButtonStyle.Blue, shell.SignInWithApple, 560),
            Small("bench_gamecenter", ButtonStyle.Blue, shell.SignInWithGameCenter, 560),
            Small("bench_google", ButtonStyle.Blue, shell.SignInWithGoogle, 560),
            Small("bench_last", ButtonStyle.Gold, shell.SignInWithLast, 560),
            Small("bench_generate", ButtonStyle.Cream, shell.AutoCreateAndPushLeaderboard, 560)).Named("SignInWindow");
        root.Box.With(
            Sliced("BenchBackdrop", Palette.Sky).Stretch(),
            Dialog("bench_title", GameLoop.Quit, Width,
                Icon("icons/globe", 100),
                tabs,
                Group("BenchBody", signIn.Dock(Anchor.Top), window.Dock(Anchor.Top)).Sized(Width - 140, BodyHeight),
                Small("bench_sign_out", ButtonStyle.Danger, () => LiveLogin()?.SignOut(), 420).Named("BenchSignOut")));
        shell.tab = tabs;
        shell.window = window;
        shell.signInWindow = signIn;
        shell.profileUI = profile;
        shell.GeneratorLeaderboardId = () => leaderboard.LeaderboardId;
        root.Node.Add(shell);
    }

    // Eight tabs on two rows of four, so that each keeps room for its word in every language.
    private const int TabColumns = 4;
    private const float TabWidth = (Width - 140 - (TabColumns - 1) * TabSpacing) / TabColumns;
    private const float TabHeight = 110;

    // The tab buttons stay the bar's children in order, as the shell expects; the grid only wraps them.
    private static RectNode Grid(params Button[] tabs)
    {
        var rows = (tabs.Length + TabColumns - 1) / TabColumns;
        var bar = new RectNode("BenchTabs").Sized(Width - 140, rows * TabHeight + (rows - 1) * TabSpacing)
            .Having(new GridLayout { Columns = TabColumns, CellSize = new Vector2(TabWidth, TabHeight), Spacing = new Vector2(TabSpacing) });
        foreach (var tab in tabs)
        {
            tab.Box.SetParent(bar);
        }

        return bar;
    }

    private static LoginManager? LiveLogin() => LoginManager.instance is { } manager && manager.IsAlive() ? manager : null;

    private static Image Sliced(string name, Color color) => new RectNode(name).Add(new Image { Color = color });
}
