namespace Quillory.Tests;

public class AudioSystemTests
{
    private const string Home = "Animation Music - Tamsel";

    [Fact]
    public void TenEffectsOfAKeyPlayAtOnceAndTheirObjectsAreReused() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.PlaySFX("Sound 7");
        Assert.Null(AudioSystem.playEffectLoop("Sound 7"));
        Assert.Empty(Playing());

        AudioSystem.SetSoundEnabled(true);
        AudioSystem.PlaySFX("no such sound");
        for (var i = 0; i < 12; i++)
        {
            AudioSystem.PlaySFX("Sound 7");
        }

        var first = Playing();
        AudioSystem.PauseSound();
        Frames.RunFor(1);
        Assert.Equal(10, Playing().Count);

        AudioSystem.ResumeSound();
        Frames.RunFor(1);
        AudioSystem.PlaySFX("Sound 7");
        Assert.Contains(Assert.Single(Playing()), first);
    });

    [Fact]
    public void ALoopStoppedTwiceIsPooledOnceAndItsFadeDoesNotFollowIt() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        var loop = AudioSystem.playEffectLoop("SkinZava_Roll_1");
        AudioSystem.StopEffectLoop(loop, 0.5f);
        AudioSystem.StopEffect("SkinZava_Roll_1");
        Assert.False(AudioSystem.RemoveEffect(loop));

        Assert.NotSame(AudioSystem.playEffectLoop("SkinZava_Roll_1"), AudioSystem.playEffectLoop("SkinZava_Roll_1"));
        Frames.RunFor(2);
        Assert.Equal([1f, 1f], Playing().Select(voice => voice.Volume));
    });

    [Fact]
    public void TheLastTrackAskedForFollowsTheFadeOrTheSwitch() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetMusicEnabled(true);
        AudioSystem.playMusicAtHome();
        Frames.RunFor(1);
        AudioSystem.playMusicAtHome();
        Assert.True(Track() is { Clip.Name: Home, Volume: 0.4f, Position: > 0.9f });

        AudioSystem.PlayMusicAtPopup("Xmas_Event_BG");
        AudioSystem.PlayMusicAtPopup("homescreen1", 0.6f);
        Frames.RunFor(0.2f);
        Assert.True(Track() is { Clip.Name: Home, Volume: < 0.1f });
        Frames.RunFor(0.1f);
        Assert.True(Track() is { Clip.Name: "homescreen1", Volume: 0.6f });

        AudioSystem.SetMusicEnabled(false);
        AudioSystem.playMusicAtHome();
        Frames.RunFor(2);
        Assert.True(Track() is { Clip.Name: "homescreen1", IsPaused: true });
        AudioSystem.SetMusicEnabled(true);
        Frames.Run();
        Assert.True(Track() is { Clip.Name: Home, IsPaused: false });
    });

    [Fact]
    public void PreloadingReleasesTheLoadingScreenBeforeItHasFinished() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        new SceneObject("loader").Add<AudioLoadHelper>();
        Frames.Run(15);
        Assert.True(AudioLoadHelper.isLoadedPriority);
        Assert.False(AudioLoadHelper.isLoadedAll);
        Frames.RunFor(2);
        Assert.True(AudioLoadHelper.isLoadedAll);
        Assert.Empty(Content.Missing);

        // A loaded sound's first play, one-off or one of a quick run, finds its player already made.
        AudioSystem.SetSoundEnabled(true);
        var made = Stage.FindAll<Voice>(includeInactive: true).Count;
        foreach (var key in new[] { "Booster_Appear", "015 Pop", "Zava_Eat_Goal", "Zava_Eat_Goal" })
        {
            AudioSystem.PlaySFX(key);
        }

        Assert.Equal(4, Playing().Count);
        Assert.Equal(made, Stage.FindAll<Voice>(includeInactive: true).Count);
    });

    [Theory]
    [InlineData(true, true, "Sound 7", 1)]
    [InlineData(false, true, null, 1)]
    [InlineData(true, false, "Sound 7", 0)]
    public void ASwitchTapSoundsAndVibratesAsItsSettingsSay(bool playSound, bool vibrate, string? sound, int haptics) => Isolated.Run(() =>
    {
        using var platform = new PlatformRig();
        PlatformRig.Start(platform.Folder);
        var felt = 0;
        Quillory.Platform.Analytics.EventJournal.Recorded += entry => felt += entry.Name == "haptic" ? 1 : 0;
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetIsViBrate(vibrate);
        var tap = Quillory.UI.Kit.Kit.Switch(true, _ => { }).Node.Get<ButtonTapSound>()!;
        tap.playSoundByDefault = playSound;
        tap.OnPointerDown();
        Assert.Equal((sound, haptics), (Playing().SingleOrDefault()?.Clip?.Name, felt));
    });

    // A popup's opening sound plays each time it opens: once its object is made, playing it and handing it back make nothing.
    [Fact]
    public void AnEffectPlayedAgainAndHandedBackMakesNothing() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        for (var round = 0; round < 2; round++)
        {
            AudioSystem.PlaySFX("Sound 7");
            Frames.RunFor(3);
        }

        // The frames' own bytes, the test's frame loop among them, are counted without a sound first.
        var idle = GC.GetAllocatedBytesForCurrentThread();
        Frames.RunFor(3);
        idle = GC.GetAllocatedBytesForCurrentThread() - idle;
        var before = GC.GetAllocatedBytesForCurrentThread();
        AudioSystem.PlaySFX("Sound 7");
        var played = GC.GetAllocatedBytesForCurrentThread() - before;
        Frames.RunFor(3);
        Assert.Equal((0L, idle), (played, GC.GetAllocatedBytesForCurrentThread() - before - played));
        Assert.Empty(Playing());

        // Stopped by its key before it ends, as the park's board stops its progress sound at each reveal, it makes
        // nothing either.
        AudioSystem.PlaySFX("Sound 7");
        Assert.Single(Playing());
        before = GC.GetAllocatedBytesForCurrentThread();
        AudioSystem.StopEffect("Sound 7");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Empty(Playing());
    });

    // A screen that knows how many plays of a sound overlap makes their players as it opens, the sound not loaded yet: the
    // plays that overlap then make no player, and one more than were made still plays.
    [Fact]
    public void AnEffectPreparedForOverlappingPlaysPlaysThemOverEachOtherMakingNothing() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        AudioSystem.PrepareOverlapping("Sound 7", 3);

        // A sound's very first play starts its voice's own playing for the first time.
        AudioSystem.PlaySFX("Sound 7");
        Frames.RunFor(3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 3; i++)
        {
            AudioSystem.PlaySFX("Sound 7");
        }

        Assert.Equal((0L, 3), (GC.GetAllocatedBytesForCurrentThread() - before, Playing().Count));
        AudioSystem.PlaySFX("Sound 7");
        Assert.Equal(4, Playing().Count);
    });

    // A popup with a track of its own switches the music at each opening and back at its close: after the first time, the
    // frames that fade one out and start the other make nothing more than frames without music do.
    [Fact]
    public void SwitchingBetweenAPopupsTrackAndTheHomesMakesNothingAfterTheFirstTime() => Isolated.Run(() =>
    {
        AudioSystem.Init();
        AudioSystem.SetMusicEnabled(true);
        AudioSystem.playMusicAtHome();
        Frames.RunFor(1);
        for (var round = 0; round < 2; round++)
        {
            AudioSystem.PlayMusicAtPopup("homescreen1", 0.6f);
            Frames.RunFor(1);
            AudioSystem.playMusicAtHome(true);
            Frames.RunFor(1);
        }

        var idle = GC.GetAllocatedBytesForCurrentThread();
        Frames.RunFor(1);
        idle = GC.GetAllocatedBytesForCurrentThread() - idle;
        AudioSystem.PlayMusicAtPopup("homescreen1", 0.6f);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames.RunFor(1);
        Assert.Equal(idle, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(Track() is { Clip.Name: "homescreen1", Volume: 0.6f });
        Assert.True(Stage.FindAll<sfxCtrl>().Count(player => player.Node.Name == "MusicObj") <= 2);
    });

    private static List<Voice> Playing() => Stage.FindAll<Voice>().FindAll(voice => voice.IsPlaying);

    private static Voice Track() => Assert.Single(Playing());
}
