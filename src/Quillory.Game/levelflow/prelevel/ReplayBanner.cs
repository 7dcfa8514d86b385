using Quillory.Home;

namespace Quillory.LevelFlow.PreLevel;

/// <summary>The banner of a level-tree replay: the replayed level's best stars and a line that invites the player to better them.</summary>
public static class ReplayBanner
{
    public const string MasteredText = "Already 3 stars! Replay to master it!";
    public const string ImproveText = "Replay to earn more stars and master it!";

    private const string ActiveStar = "icons/star";
    private const string InactiveStar = "icons/star-empty";

    public static void Show(IReadOnlyList<Image> stars, Label detail, int levelNumber)
    {
        var best = new PlayerPrefsLevelTreeStarStorage().GetBestStar(levelNumber);
        for (var i = 0; i < stars.Count; i++)
        {
            stars[i].Sprite = Sprites.Get(best > i ? ActiveStar : InactiveStar);
        }

        LocalizationUtil.SetTextWithID(detail, best > 2 ? MasteredText : ImproveText);
    }
}
