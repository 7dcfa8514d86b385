namespace Quillory.Tests;

/// <summary>The interface's framework with the home view in it, the player on a level and the level map set up.</summary>
public static class HomeRig
{
    public static StateHome Start(int displayLevel)
    {
        // The shop's screens connect to the store as they start, so the platform runs under the home too.
        PlatformRig.Start(Directory.CreateTempSubdirectory("quillory-home-").FullName);
        AudioSystem.Init();
        GameData.SetIsViBrate(false);
        HomeFixtures.AtLevel(displayLevel);
        // The leaderboard's introduction, a row of its own, counts as seen; a test of it says otherwise.
        GameData.SetHaveOpenPopupLeaderboard(true);
        ScreenFramework.Place();
        Shop.ShopScreens.Place();
        Frames.Run(3);
        var home = StateHome.instance!;
        home.LevelMap.InitializeLevelTreeForSession();
        Frames.Run(3);
        return home;
    }

    public static LevelTreeView Map(this StateHome home) => home.levelTreeView!;

    public static void Tap(RectNode target)
    {
        Canvases.UpdateLayout();
        var centre = target.ScreenRect.Center;
        Pointer.Report(centre, true);
        Frames.Run();
        Pointer.Report(centre, false);
        Frames.Run();
    }

    /// <summary>Scrolls the map so that the given position stands in the middle of the view, as a drag that has stopped.</summary>
    public static void ScrollTo(this LevelTreeView map, int position)
    {
        map.content!.Y = -map.ScrollOffsetFor(position);
        Frames.RunFor(0.5f);
    }

    public static int Objects(this LevelTreeView map) => map.levelArea.SelfAndDescendants().Count();
}
