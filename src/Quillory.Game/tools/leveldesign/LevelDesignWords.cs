namespace R2O;

/// <summary>The words the busy indicator ends with.</summary>
public static class LevelDesignWords
{
    public const string Success = "success!";
    public const string Fail = "fail!";
    public const string Canceled = "canceled!";
    public const string None = "";
}
