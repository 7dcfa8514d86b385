/*
 * Plays the hole through its real input path: pointer reports go in, frames run, and the tests
 * read the joystick, the player and the level controller. Start, Load, Level and Steer come from
 * the statically imported LevelSceneRig, and a level has to be loaded before the joystick or the
 * player is used. The game mode test needs no scene, since it asks the factory directly.
 */
using Quillory.Engine.Input;
using Quillory.Gameplay;
using Quillory.Levels;
using static Quillory.Tests.LevelSceneRig;

namespace Quillory.Tests;

/// <summary>The joystick, the game modes and the power-up table of the hole.</summary>
public class ControlTests
{
    [Fact]
    public void AnyDeflectionOfTheStickMovesAtFullSpeedAndTheLevelStartsOnTheFirstTouchOnly() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["crate"], ("crate", 30, 30)));
        var joystick = JoystickAdapter.Instance!;
        var starts = 0;
        // Counts the activations of the stick itself, to be compared with what the level makes of
        // them.
        joystick.OnMovementInputActivated += () => starts++;
        var rest = joystick.defaultAnchoredPosition;
        Frames.Run();
        Assert.Equal(0, joystick.background!.Alpha);

        // A small pull: the hole moves as fast as with a full one, though it does not count as moving.
        var touch = new Vector2(540, 600);
        // The press and the drag are reported in separate frames, so the first fixes the centre of
        // the stick and the second gives a pull of 12 to the right.
        Pointer.Report(touch, true);
        Frames.Run();
        Pointer.Report(touch + new Vector2(12, 0), true);
        Frames.Run();
        var before = PlayerBehavior.Position;
        Frames.RunFor(0.5f);
        var speed = Vector3.Distance(before, PlayerBehavior.Position) / 0.5f;
        // Speed is distance over half a second. Even this small pull has to reach maxSpeed within
        // 0.5, although IsMoving is still false.
        Assert.Equal(PlayerBehavior.Player!.maxSpeed, speed, 0.5f);
        Assert.False(PlayerBehavior.IsMoving);
        Assert.True(joystick.MovementInput.X > 0);
        Assert.True(joystick.background.Alpha > 0);

        // At rest the stick is not drawn, before the level starts as after, so that it hides nothing of the play.
        Pointer.Report(touch, false);
        Frames.Run();
        Assert.Equal(0, joystick.background.Alpha);
        Assert.Equal(Vector3.Zero, joystick.MovementInput);
        Assert.Equal(rest, joystick.background!.Box.AnchoredPosition);
        // A second touch raises the activation event again, so starts is 2, and the level is now
        // in play.
        Steer(Vector2.UnitY, 0.2f);
        Assert.Equal(2, starts);
        Assert.True(LevelController.IsGamePlayActive);

        // The level heard only the first touch: with control taken away, a new touch does not give it back.
        LevelController.DisablePlayerController();
        // Input is enabled again but the level's play is not, so the third activation is raised
        // and IsGamePlayActive stays false.
        joystick.EnableMovementControl();
        Steer(Vector2.UnitY, 0.2f);
        Assert.Equal(3, starts);
        Assert.False(LevelController.IsGamePlayActive);
    });

    [Fact]
    public void OnATabletTheJoystickRestsHalfWayAcrossAndComesBackThereAfterATouch() => Isolated.Run(() =>
    {
        // The size is set before the scene starts, so the joystick is laid out for it. 1536 / 2048
        // = 0.75, the aspect of a tablet.
        Display.Resize(1536, 2048);
        Start();
        Load(Level(["crate"], ("crate", 30, 30)));
        var joystick = JoystickAdapter.Instance!;
        var middle = joystick.Box.Width / 2;
        Assert.Equal(middle, joystick.background!.Box.AnchoredPosition.X, 1);

        var touch = new Vector2(300, 600);
        Pointer.Report(touch, true);
        Frames.Run();
        // Dragging moves the stick away from its rest, so the last check shows that the release
        // brings it back to the middle.
        Pointer.Report(touch + new Vector2(40, 0), true);
        Frames.Run();
        Pointer.Report(touch, false);
        Frames.Run();
        Assert.Equal(middle, joystick.background.Box.AnchoredPosition.X, 1);
    });

    /// <summary>
    /// The value 99 is no member of the enum and falls back to the grass theme. Bonus is the one
    /// mode listed here with its own completion popup.
    /// </summary>
    [Theory]
    [InlineData(GameModeType.Normal, MapTheme.Grass)]
    [InlineData(GameModeType.Cake, MapTheme.Cake)]
    [InlineData(GameModeType.Travel, MapTheme.Travel)]
    [InlineData(GameModeType.Easter2, MapTheme.Easter2)]
    [InlineData(GameModeType.Bonus, MapTheme.Bonus)]
    [InlineData((GameModeType)99, MapTheme.Grass)]
    public void EachGameModeIsOneSharedObjectWithTheThemeOfItsName(GameModeType type, MapTheme theme)
    {
        var mode = GameModeMechanicFactory.InjectGameMode(type);
        // The factory returns the same object for a type on every call, so state kept in a mode
        // would be shared by its users.
        Assert.Same(mode, GameModeMechanicFactory.InjectGameMode(type));
        Assert.Equal(theme, mode.GetMapTheme());
        Assert.Equal(type == GameModeType.Bonus ? UI.PopupID.BonusLevelComplete : UI.PopupID.Compliment, mode.GetCompletePopupID());
    }

    [Fact]
    public void PowerUpsMultiplyTheHolesReachAndAKeyHoldsOneEntry() => Isolated.Run(() =>
    {
        Start();
        Load(Level(["crate"], ("crate", 30, 30)));
        var hole = PlayerBehavior.Player!;
        var radius = PlayerBehavior.BaseRadius;
        hole.SetPowerUpValue(BoosterType.Growth, 1.5f, 1, 1.5f, 1.3f);
        // The same key replaces its entry instead of stacking. The reach is 1.5 × 2 = 3 times the
        // base radius; stacking would give 1.5 × 1.5 × 2 = 4.5.
        hole.SetPowerUpValue(BoosterType.Growth, 1.5f, 1, 1.5f, 1.3f);
        hole.SetPowerUpValue(PropType.MagnifyingGlass, 2, 1, 1, 1);
        Assert.Equal(3 * radius, PlayerBehavior.EffectiveRadius, 3);
        Assert.Equal(1.3f * hole.maxSpeed, hole.FinalMaxSpeed, 3);
        // The rim shows the boost: it wears the booster material while the boost lasts and gets
        // its usual one back after the resets.
        Assert.Same(HoleLook.BoosterRimMaterial, hole.CurrentPlayerComponent!.zavaEntrancedMesh!.Material);

        hole.ResetPowerUpValue(BoosterType.Growth);
        hole.ResetPowerUpValue(PropType.MagnifyingGlass);
        // Resetting a key that is already gone must do nothing, so the radius ends at exactly its
        // base value.
        hole.ResetPowerUpValue(PropType.MagnifyingGlass);
        Assert.Equal(radius, PlayerBehavior.EffectiveRadius, 3);
        Assert.Same(HoleLook.RimMaterial, hole.CurrentPlayerComponent.zavaEntrancedMesh.Material);
    });
}
