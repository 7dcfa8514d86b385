namespace VNKGameEvent.WonderPark.Plinko;

/// <summary>
/// The saved ball balance, which outlives the board: won levels, offers and rewards add to it while the park is closed, and
/// the home button, the wrap-up and the cloud copy read it.
/// </summary>
public static class WonderParkPlinkoBallsPersistence
{
    public const string BallsKey = "WP_Plinko_BallsRemaining";
    public const string HasKey = "WP_Plinko_BallsRemaining_Has";

    /// <summary>The stored balance, unchanged (callers clamp a negative one), and whether one was ever saved.</summary>
    public static bool TryLoad(out int balls)
    {
        if (Prefs.GetInt(HasKey) != 1)
        {
            balls = 0;
            return false;
        }

        balls = Prefs.GetInt(BallsKey);
        return true;
    }

    public static void Save(int balls)
    {
        Prefs.SetInt(BallsKey, Math.Max(0, balls));
        Prefs.SetInt(HasKey, 1);
        Prefs.Flush();
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    /// <summary>
    /// Stores the balance between this frame and the next, on a worker: a launch's charge, which the launch frame need not
    /// wait for. A game killed before it lands gives the ball back.
    /// </summary>
    public static void SaveSoon(int balls)
    {
        Prefs.SetInt(BallsKey, Math.Max(0, balls));
        Prefs.SetInt(HasKey, 1);
        Prefs.SaveSoon();
        WonderParkSocialAccountSync.RequestSocialPush();
    }

    public static void Clear()
    {
        Prefs.DeleteKey(BallsKey);
        Prefs.DeleteKey(HasKey);
        Prefs.Flush();
    }

}
