namespace SocialServices;

/// <summary>The ways of signing in; the last four go through an outside provider.</summary>
public enum SignInType
{
    Anonymous = 0,
    Guest = 1,
    Facebook = 2,
    Apple = 3,
    GameCenter = 4,
    Google = 5,
}
