/*
 * Switches on the hole's power-ups and hazards in a running level and checks what they change and
 * when it ends. After Start and Load, a very short Steer gives the first touch that starts play
 * while leaving the hole almost where it was. Most effects are then started by calling the hole's
 * own methods, so no pick-up has to be placed or swallowed. Their time runs with the frames, and
 * the state set through GamePlayStateManager can halt it.
 */
using Quillory.Engine.Audio;
using Quillory.Gameplay;
using Quillory.LevelFlow;
using Varnok;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The hole's timed power-ups and hazards, in the real scene.</summary>
public class PowerUpTests
{
    [Fact]
    public void GrowthWidensTheHoleAndSpeedsItUpForTenSecondsOfPlayAndAPauseHaltsTheCount() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["crate"], ("crate", 30, 30)));
        Steer(Vector2.UnitX, 0.05f);
        var hole = PlayerBehavior.Player!;
        // The plain values are read before anything is active, as the measure for all that
        // follows.
        var (radius, speed) = (PlayerBehavior.EffectiveRadius, hole.FinalMaxSpeed);
        hole.ActivateGrowthPowerUp();
        // A second activation must not stack: the radius stays at 1.5 times, not 2.25, and the
        // speed at 1.3 times, not 1.69.
        hole.ActivateGrowthPowerUp();
        Assert.Equal(1.5f * radius, PlayerBehavior.EffectiveRadius, 3);
        Assert.Equal(1.3f * speed, hole.FinalMaxSpeed, 3);

        Frames.RunFor(4);
        GamePlayStateManager.ChangeGamePlayState(GamePlayState.Pause);
        // About 6 of the 10 seconds are left. The pause that follows lasts 20, longer than the
        // whole effect, and must not take anything off.
        var left = hole.growthPowerUp!.remainingDuration;
        Frames.RunFor(20);
        Assert.Equal(left, hole.growthPowerUp.remainingDuration);
        GamePlayStateManager.ChangeGamePlayState(GamePlayState.Play);
        hole.ActivateSpeedBoostPowerUp();
        // Two effects multiply: 2 x 1.3 = 2.6 times the plain speed.
        Assert.Equal(2 * 1.3f * speed, hole.FinalMaxSpeed, 3);

        Frames.RunFor(left + 0.1f);
        Assert.False(hole.growthPowerUp.isActive);
        Assert.False(hole.growthPowerUp.Enabled);
        Assert.Equal(radius, PlayerBehavior.EffectiveRadius, 3);
        // Changing the state to Null must leave no boost behind, and the speed must be back at the
        // value read at the start.
        GamePlayStateManager.ChangeGamePlayState(GamePlayState.Null);
        Assert.False(hole.speedBoostPU!.isActive);
        Assert.Equal(speed, hole.FinalMaxSpeed, 3);
    });

    [Fact]
    public void TheMagnetShrinksAndPullsThePropsAroundTheHoleButLeavesBombsAlone() => Isolated.Run(() =>
    {
        Start();
        // Two crates and a bomb stand at nearly the same distance, so only their kind can explain
        // a different fate; the last crate is far out of reach. Take(2) and Last below rely on
        // this order.
        Load(Level(["crate"], ("crate", 2.4f, 0), ("crate", 0, 2.6f), ("Bomb", -2.6f, 0), ("crate", 40, 40)));
        Steer(Vector2.UnitY, 0.02f);
        var bomb = PropsOf("Bomb").Single();
        var bombScale = bomb.Node.LocalScale;
        PlayerBehavior.Player!.ActivateMagnetPowerUp();
        Frames.RunFor(0.5f);
        // A crate may already have been swallowed after half a second, so either state will do.
        Assert.All(PropsOf("crate").Take(2), crate => Assert.True(crate.isShrunk || crate.IsEaten));
        Assert.False(bomb.isShrunk);

        Frames.RunFor(3);
        Assert.All(PropsOf("crate").Take(2), crate => Assert.True(crate.IsEaten));
        Assert.False(bomb.IsEaten);
        Assert.Equal(bombScale, bomb.Node.LocalScale);
        Assert.False(PropsOf("crate").Last().isShrunk);
    });

    [Fact]
    public void AReviveProtectsTheHoleFromBombsForAWhile() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("Bomb", 0, 4), ("Bomb", 0, 20), ("berry", 30, 30)));
        Steer(Vector2.UnitX, 0.02f);
        // Called without a lost try before it, since only the protection it gives is looked at.
        LevelController.ReviveSuccess(countAsAttempt: true);
        Assert.True(PlayerBehavior.IsImmune);
        Assert.Equal(1, LevelController.ReviveCount);
        // The protection has to outlast the drive and the second after it: the bomb is eaten and
        // play goes on.
        SteerTo(new Vector3(0, 0, 4));
        Frames.RunFor(1);
        Assert.True(PropsOf("Bomb").First().IsEaten);
        Assert.True(LevelController.IsGamePlayActive);

        // Three more seconds use the protection up, so the second bomb ends play as usual.
        Frames.RunFor(3);
        Assert.False(PlayerBehavior.IsImmune);
        SteerTo(new Vector3(0, 0, 20));
        Frames.RunFor(1);
        Assert.False(LevelController.IsGamePlayActive);
    });

    [Fact]
    public void TheCompassPointsOneArrowAtEachGroupOfGoalPropsOutOfViewAndMarksTheFiveNearestInView() => Isolated.Run(() =>
    {
        Start();

        // Eight lone berries round a wide circle, and a bunch of five that takes one arrow.
        var lone = Enumerable.Range(0, 8).Select(i => ("berry", 60 * MathF.Cos(i * MathF.PI / 5), 60 * MathF.Sin(i * MathF.PI / 5)));
        var bunch = Enumerable.Range(0, 5).Select(i => ("berry", 34f + i * 1.2f, -50f));
        var far = lone.Concat(bunch);
        var near = Enumerable.Range(0, 8).Select(i => ("berry", -6f + i * 1.6f, 4f));
        Load(Level(["berry"], [.. far, .. near]));
        Steer(Vector2.UnitX, 0.02f);
        var hint = PlayerBehavior.Player!.hintPowerUp!;
        PlayerBehavior.Player.ActivateHintPowerUp();
        Frames.Run(2);
        // Eight arrows for the lone berries and one for the bunch make 9. Of the eight berries in
        // view only five get a marker.
        Assert.Equal(9, hint.Arrows.Count(static arrow => arrow.Box.Active));
        Assert.Equal(5, hint.Markers.Count(static marker => marker.Active));

        // A marker keeps to its prop from frame to frame, while only its picture bobs.
        Frames.RunFor(3);
        // Takes in the near row at z = 4, and also those far berries that lie below z = 10; moving
        // them too does no harm, as the spots are worked out afterwards.
        foreach (var berry in PropsOf("berry").Where(static berry => berry.Node.Position.Z < 10))
        {
            berry.Node.Position += new Vector3(0, 0, 1);
        }

        Frames.Run(2);
        var camera = (GameController.GameCam ?? Camera.Main)!;
        // A marker belongs 2 units above its prop, so that point is projected and compared to
        // within 2 pixels.
        var spots = PropsOf("berry").Select(berry => camera.WorldToScreenPoint(berry.Node.Position + new Vector3(0, 2, 0)).XY()).ToList();
        Assert.All(hint.Markers.Where(static marker => marker.Active), marker =>
            Assert.Contains(spots, spot => Vector2.Distance(spot, marker.Position.XY()) < 2));
        Frames.RunFor(0.15f);
        // The bobbing moves the marker's first child, never the marker itself, which is why the
        // two are checked apart.
        Assert.Contains(hint.Markers, static marker => marker.Active && ((RectNode)marker.Children[0]).AnchoredPosition.Y > 1);
        // Positions count from the middle of the area, so half its size is the edge, and arrows
        // must keep 100 inside it.
        var area = LevelHud.BoosterIndication!.Size / 2;
        Assert.All(hint.Arrows, arrow =>
        {
            Assert.InRange(MathF.Abs(arrow.Box.AnchoredPosition.X), 0, area.X - 100);
            Assert.InRange(MathF.Abs(arrow.Box.AnchoredPosition.Y), 0, area.Y - 100);
        });

        Frames.RunFor(15);
        Assert.False(hint.hintsActive);
        Assert.DoesNotContain(hint.Arrows, static arrow => arrow.Box.Active);
    });

    [Fact]
    public void TheCompassDrawsNoMarkerUnderTheGoalCardsAndPointsAnArrowAtWhatLiesThere() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["berry"], ("berry", 2, 3), ("berry", 40, 40)));
        Steer(Vector2.UnitX, 0.02f);
        Frames.RunFor(1);
        var camera = (GameController.GameCam ?? Camera.Main)!;
        var cards = Stage.Find<CardController>(includeInactive: true)!.Box;
        var hidden = PropsOf("berry").Single(static berry => berry.Node.Position.X > 20);
        // Puts the far berry on the ground behind the middle of the card bar: within the camera's
        // view but covered.
        hidden.Rigidbody!.Teleport(camera.ScreenPointToRay(cards.ScreenRect.Center).AtHeight(0)!.Value, Quaternion.Identity);
        var hint = PlayerBehavior.Player!.hintPowerUp!;
        PlayerBehavior.Player.ActivateHintPowerUp();
        Frames.Run(2);

        // The single marker is for the berry in the open; the covered one counts as out of view
        // and gets the arrow.
        var marker = Assert.Single(hint.Markers, static marker => marker.Active);
        Assert.False(marker.ScreenRect.Overlaps(cards.ScreenRect), "A marker is drawn over the goal cards.");
        Assert.Single(hint.Arrows, static arrow => arrow.Box.Active);
    });

    [Fact]
    public void BlindnessVeilsTheGameAndDizzinessFlagsTheHoleUntilTheirTimeIsUp() => Isolated.Run(() =>
    {
        var (hole, veil) = BlindAndDizzy();
        Assert.True(veil.Box.Active);
        Assert.Equal(1, veil.Alpha, 2);
        Assert.True(PlayerBehavior.IsDizzy);

        // The veil says why the screen went dark, and its words fade with it.
        var caption = UIController.GetPage<UIPersistent>().blindCaption!;
        Assert.Contains(caption.Node.GetAllInChildren<Label>(), static label => label.Text == "Blinded by a mushroom!");
        Assert.Equal(1, caption.Alpha, 2);

        // 1.2 seconds of the hazard have already gone, so this runs well past its end and leaves
        // time for veil and caption to fade.
        Frames.RunFor(hole.blindHazard!.duration + 1.2f);
        Assert.False(veil.Box.Active);
        Assert.Equal(0, caption.Alpha, 2);
        Assert.False(PlayerBehavior.IsDizzy);
    });

    [Fact]
    public void TheInLevelPageShowsWithALevelAndItsJoystickRestsWhileTheLevelIsPaused() => Isolated.Run(() =>
    {
        Start();
        var page = UIController.GetPage<UIPersistent>();
        Assert.False(page.isPageDisplayed);

        Load(Level(["crate"], ("crate", 30, 30)));
        Steer(Vector2.UnitX, 0.05f);
        Assert.True(page.isPageDisplayed);
        GamePlayStateManager.ChangeGamePlayState(GamePlayState.Pause);
        Assert.False(page.Joystick.Node.Active);
        GamePlayStateManager.ChangeGamePlayState(GamePlayState.Play);
        Assert.True(page.Joystick.Node.Active);
    });

    [Fact]
    public void ClearingTheLevelsObjectsTakesTheHazardsLooksAwayWhileTheirTimeRunsOn() => Isolated.Run(() =>
    {
        var (hole, veil) = BlindAndDizzy();
        // Read before the clearing, so the last check can show that the count went on: 1.2 seconds
        // less, to one decimal place.
        var left = hole.blindHazard!.remainingDuration;

        GameRefManager.instance.ExtraObjects.ClearDraggableObjectsAndRelatedEffects();
        Frames.RunFor(1.2f);
        Assert.False(veil.Box.Active);
        Assert.False(PlayerBehavior.IsDizzy);
        Assert.True(hole.blindHazard.isActive);
        Assert.Equal(left - 1.2f, hole.blindHazard.remainingDuration, 1);
    });

    /// <summary>A running level whose hole has just eaten a blind and a reverse mushroom, once the veil has faded in.</summary>
    [Theory]
    [InlineData(PropType.SpeedBoost, "PowerUp_SpeedShoe")]
    [InlineData(PropType.MagnifyingGlass, "PowerUp_Magnifier")]
    [InlineData(PropType.BlindMushroom, "Hazard_Blind")]
    [InlineData(PropType.ReverseMushroom, "Hazard_Dizzy")]
    public void EatingAPickUpPropPlaysItsOwnSound(PropType pickUp, string sound) => Isolated.Run(() =>
    {
        Start();
        Load(Level(["crate"], ("crate", 30, 30)));
        Steer(Vector2.UnitX, 0.02f);
        // The sound has to be a known one, or waiting for it below would mean nothing.
        Assert.Contains(sound, Sounds.Keys);
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var played = new List<string>();
        Sounds.Played += played.Add;
        try
        {
            // Calls the pick-up's effect directly, with no prop behind it.
            SpecialPropController.OnTriggerPropBoosterBehavior(pickUp, null!);
            Frames.RunFor(0.1f);
        }
        finally
        {
            // Played is shared, so the handler must go even when the call throws. A new delegate
            // for the same method of the same list equals the one added, so this removes it.
            Sounds.Played -= played.Add;
        }

        Assert.Contains(sound, played);
    });

    /// <summary>
    /// Starts both hazards on a running level and waits 1.2 seconds for the veil to fade in.
    /// Callers must reckon with that time being gone from the hazards already.
    /// </summary>
    private static (PlayerBehavior Hole, Image Veil) BlindAndDizzy()
    {
        Start();
        Load(Level(["crate"], ("crate", 30, 30)));
        Steer(Vector2.UnitX, 0.02f);
        var hole = PlayerBehavior.Player!;
        hole.ActivateHazardBlind();
        hole.ActivateHazardDizzy();
        Frames.RunFor(1.2f);
        return (hole, UIController.GetPage<UIPersistent>().blindOverlay!);
    }
}
