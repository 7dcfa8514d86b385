namespace SocialServices;

/// <summary>Holds the game's implementation of the social hooks; set once by the game and never cleared.</summary>
public static class ISocialServicesData
{
    public static ISocialServicesConstant? Delegate { get; set; }
}
