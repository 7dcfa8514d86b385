/*
 * Runs the pause popup, where settings can be changed before the level is resumed, restarted or
 * quit. Each switch handler changes the stored setting and then calls RefreshMarks, which sets the
 * three toggles from what is stored, so they follow the settings and not the click. Restart and
 * Quit load popups of their own, while Resume sets the play state, closes this popup and then
 * resumes the game.
 */
namespace Quillory.LevelFlow.Leaving;

/// <summary>The level is paused: the sound, music and haptics switches, a rating link, and the ways to restart, quit or resume.</summary>
public sealed partial class StatePause : GamePopup
{
    public RectNode musicBtn { get; set; } = null!;

    public Toggle soundSwitch { get; set; } = null!;

    public Toggle musicSwitch { get; set; } = null!;

    public Toggle vibrateSwitch { get; set; } = null!;

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        musicBtn.Active = FirebaseRemoteConfigMgr.musicOn;
        RefreshMarks();
        // OnExit fades the group to 0, so the same popup entered again would stay invisible
        // without this.
        canvasGroup?.Alpha = 1;
        base.OnEnter(isAnim, isSlide);
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        canvasGroup?.FadeTo(0, durationOut);
    }

    public void OnSoundClicked()
    {
        SettingSwitches.FlipSound();
        RefreshMarks();
    }

    public void OnVibrateClicked()
    {
        GameData.SetIsViBrate(!GameData.GetIsVibrate());
        RefreshMarks();
    }

    public void OnMusicClicked()
    {
        SettingSwitches.FlipMusic();
        RefreshMarks();
    }

    public void OnRatingClicked() => RatingCotroller.Rate();

    public void OnRestartClicked() => PopupManager.I.LoadPopup(PopupID.Restart);

    public void OnQuitClicked() => PopupManager.I.LoadPopup(PopupID.Quit);

    /// <summary>Resume: the level goes on whatever popup stood above.</summary>
    public void OnCloseClicked()
    {
        GameRefManager.I.OnChangeGameState(GamePlayState.Play);
        PopupManager.I.ClosePopup(PopupID.Pause, true);
        GameRefManager.I.OnResume(true);
    }

    private void RefreshMarks()
    {
        soundSwitch.IsOn = GameData.GetIsSound();
        musicSwitch.IsOn = GameData.GetIsMusic();
        vibrateSwitch.IsOn = GameData.GetIsVibrate();
    }
}
