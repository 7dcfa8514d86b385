/*
 * Checks two audio players, AudioController and the older SoundManager, by counting voices that
 * are playing. Each test runs inside Isolated.Run, sets up its player, then alternates play calls
 * with simulated time. Playing() is the shared measure and searches the whole stage, so it sees
 * the voices of either player.
 */
using Varnok;

namespace Quillory.Tests;

public class TemplateAudioTests
{
    [Fact]
    public void TheTemplatesVoicesGrowWithDemandKeepTheirMinimumDelayAndFollowTheVolume() => Isolated.Run(() =>
    {
        PrefsSettings.prefsSettings = PrefsSettings.Game();
        var boot = new SceneObject("boot");
        boot.Add<Tween>().Initialise(300, 30, 0, false);
        new AudioController().Initialise(AudioSettings.Game(), boot);
        var (track, pop) = (AudioController.Music.gameMusic!, AudioController.Sounds.bounceSpawn!);

        AudioController.PlaySound(track, 1, 1, minDelay: 0.5f);
        Frames.RunFor(0.3f);
        // Only 0.3 s have passed of the 0.5 s minimum delay, so this call adds no voice; the next,
        // at 0.7 s, does.
        AudioController.PlaySound(track, 1, 1, minDelay: 0.5f);
        Assert.Single(Playing());
        Frames.RunFor(0.4f);
        AudioController.PlaySound(track, 1, 1, minDelay: 0.5f);
        Assert.Equal(2, Playing().Count);
        AudioController.ReleaseSounds();
        for (var i = 0; i < 5; i++)
        {
            AudioController.PlaySound(pop, 1, 1.02f);
        }

        // Total and playing voices are both five, so no released track voice is left idle beside
        // the pops.
        Assert.Equal((5, 5), (Playing().Count, boot.GetAllInChildren<Voice>().Count));
        AudioController.SetVolume(0);
        Assert.All(Playing(), voice => Assert.Equal(0, voice.Volume));
        Assert.False(AudioController.IsAudioModuleEnabled());
    });

    [Fact]
    public void TheOlderPlayerIsSilentWhileMutedAndGivesEachPlayAVoiceOfItsOwn() => Isolated.Run(() =>
    {
        new SceneObject("sounds").Add<SoundManager>();
        SoundManager.SetIsMute(true);
        SoundManager.PlayEffect("Sound 7");
        Assert.Empty(Playing());

        SoundManager.SetIsMute(false);
        SoundManager.PlayEffect("Sound 7");
        SoundManager.PlayEffect("Sound 7");
        Assert.Equal(2, Playing().Count);
    });

    private static List<Voice> Playing() => Stage.FindAll<Voice>().FindAll(voice => voice.IsPlaying);
}
