namespace Quillory.UI;

/// <summary>The full-screen views: the row of the home's tabs, and the in-level view.</summary>
public enum ViewID
{
    Home = 0,
    Shop = 1,
    LeaderBoard = 2,
    Game = 3,
    Guild = 4,
    Mail = 5,
    ZavaSkin = 6,
}
