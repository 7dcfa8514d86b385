namespace SocialServices;

/// <summary>How much of the home has to be drawn again to show what a pull changed on the device.</summary>
public enum PulledShown
{
    /// <summary>Nothing, or only what draws itself again as it changes: lives, boosters, timed periods, skins, unseen flags.</summary>
    Itself = 0,

    /// <summary>The home's widgets: coins, chests, crown progress, offers and the events' buttons.</summary>
    Widgets = 1,

    /// <summary>The whole home: the level moved (the map, the play button, the goals and every lock follow it), or a wipe went before.</summary>
    Home = 2,
}
