namespace SocialServices.Demo.Advance;

/// <summary>The profile frames the game itself hands out; each is stored on the profile under its member name.</summary>
public enum FrameName
{
    FrameMP = 0,
    FrameHLW = 1,
    FrameXmas = 2,
    FrameBlackFriday = 3,
    FrameValentine = 4,
    FrameEaster = 5,
    FrameEaster2 = 6,
    FrameBirthday = 7,
    FrameWorldCup = 8,
    FrameIndependence = 9,
    FrameAutumn = 10,
}
