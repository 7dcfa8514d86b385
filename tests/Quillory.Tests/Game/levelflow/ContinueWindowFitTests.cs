using Quillory.LevelFlow.Continues;

namespace Quillory.Tests;

public class ContinueWindowFitTests
{
    /// <summary>
    /// The time-up window between the offer below (floor) and the room kept for the coin counter (ceiling), on a tall screen,
    /// a short one and one too short for the window with the piggy bank in it: it never crosses either edge.
    /// </summary>
    [Theory]
    [InlineData(-20, 900, -700, 730, -20, 1)] // room to spare: it stays where it rests
    [InlineData(-20, 1200, -400, 830, 200, 1)] // it rises just clear of the offer
    [InlineData(-20, 1450, -411, 730, 0, 0.787)] // too tall for both: it shrinks to fill the room
    public void TheWindowLiesBetweenTheOfferAndTheTop(float restingY, float height, float floor, float ceiling, float expectedY, float expectedScale)
    {
        var (y, scale) = ContinuePopup.FitBetween(restingY, height, floor, ceiling);

        Assert.Equal(expectedScale, scale, 0.001f);
        var (bottom, top) = (scale * y - scale * height / 2, scale * y + scale * height / 2);
        Assert.InRange(bottom, floor - 0.01f, ceiling);
        Assert.InRange(top, floor, ceiling + 0.01f);
        if (scale == 1)
        {
            Assert.Equal(expectedY, y, 0.01f);
        }
    }
}
