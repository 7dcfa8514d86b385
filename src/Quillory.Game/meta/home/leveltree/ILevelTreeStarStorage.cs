namespace Quillory.Home;

/// <summary>Where the best stars of each level are kept.</summary>
public interface ILevelTreeStarStorage
{
    int GetBestStar(int levelNumber);

    /// <summary>Records a result; true when the stored best changed.</summary>
    bool SaveBestStar(int levelNumber, int starCount);
}
