/*
 * Takes the shared tournament button and gives it the hunt's own motion. The trophy node gets a
 * snow burst and FrostButtonAnim, the rank badge gets FrostBadgeAnim, and both animations join the
 * button's elementAnimationsList. A button without a trophy or badge skips that step and is still
 * returned.
 */
using QLR.HomeUI;

namespace VNKGameEvent.Tournament;

/// <summary>The hunt's home button: the race's button with the frost crawler, which idles, sheds snow and hops after a win.</summary>
public static class ElementFrostButton
{
    private const float BurstSize = 10;

    public static SceneObject Build(Func<ITourGameEvent?> find)
    {
        var tile = TournamentButton.Build(TourType.ElementHunt, GameFeatureWithLock.ElementHunt, "Button Element Hunt", ElementHuntModule.Icon, "hunt_title", find);
        if (tile.Get<TournamentButton>()?.Trophy is { } character)
        {
            character.Named("HuntCrawler");
            // A child of the crawler, so it moves with it; FrostButtonAnim sets it off 0.35
            // seconds into each idle.
            var burst = new RectNode("Snow Burst", character).Sized(BurstSize).Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("fx/flake"))
            {
                Burst = 10,
                Colors = [Color.Hex("#BDEBFF"), Color.White],
                Size = (14, 30),
                Speed = (60, 180),
                Life = (0.4f, 0.8f),
            })
            {
                BakesBeforePlaying = true,
            });
            var idle = character.Add(new FrostButtonAnim { character = character, snowBurst = burst });
            tile.Get<TournamentButton>()!.elementAnimationsList.Add(idle);
        }

        if (tile.Get<TournamentButton>()?.RankBadge is { } badge)
        {
            tile.Get<TournamentButton>()!.elementAnimationsList.Add(badge.Add(new FrostBadgeAnim { badge = badge }));
        }

        return tile;
    }
}
