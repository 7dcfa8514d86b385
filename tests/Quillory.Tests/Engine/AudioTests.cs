/*
 * Checks sound from the recipe's text to the mixer's output: recipes are parsed and rendered, and
 * voices play a short clip made by Hum. Two clocks run apart here: Frames.RunFor moves the game's
 * time, by which a voice ends, while Mixer.Read takes samples as a device would. Mixer.IsListening
 * must be set before playing in a test that needs samples, and the test then waits for them, as
 * they are not ready at once.
 */
using System.Text.RegularExpressions;

namespace Quillory.Tests;

public class AudioTests
{
    [Fact]
    public void EveryRecipeIsAudibleEvenAndFreeOfClicks() => Isolated.Run(() =>
    {
        var book = new RecipeBook();
        foreach (var path in Content.List("sounds"))
        {
            book.Add(path, Content.ReadText(path)!);
        }

        Assert.All(book.Keys, key =>
        {
            var score = book.Find(key)!;
            var samples = Synthesiser.Render(score);
            var loudness = Synthesiser.Loudness(samples, score.IsMusic);
            Assert.InRange(samples.Max(Math.Abs), 0.05f, 0.9f);
            // Music is held to a narrow band, 4 wide, while effects may differ by 16.
            Assert.InRange(loudness, score.IsMusic ? -21 : -30, score.IsMusic ? -17 : -14);
            Assert.InRange(samples.Average(), -0.01f, 0.01f);

            // The step from the last sample to the first (silence, unless it loops) is no larger than the steps around it.
            var before = samples[^200..];
            // The channels' samples alternate, so skipping Mixer.Channels compares each sample
            // with the next one of its own channel.
            var usual = before.Zip(before.Skip(Mixer.Channels), (a, b) => Math.Abs(a - b)).Max();
            // Compares the first channel only. If the largest usual step is 0.02, the step at the
            // seam may be up to 0.04.
            Assert.InRange(Math.Abs(samples[^Mixer.Channels] - samples[0]), 0, 1.5f * usual + 0.01f);
        });
    });

    [Fact]
    public void EveryKeyThatTheCodePlaysHasARecipe() => Isolated.Run(() =>
    {
        // Finds only keys written as a plain string in the first argument; one joined from pieces
        // or held in a variable is not checked.
        var call = new Regex("""\b(?:PlaySFX|PlayOneShotEffect|playEffect\w+|[Pp]layMusic\w*|Sounds\.Find)\("([^"]+)"[,)]""");
        var played = Directory.EnumerateFiles(Path.Combine(Content.Root, "..", "src"), "*.cs", SearchOption.AllDirectories)
            .SelectMany(file => call.Matches(File.ReadAllText(file)))
            .Select(match => match.Groups[1].Value);
        Assert.Empty(played.Except(Sounds.Keys));
    });

    [Theory]
    [InlineData("sound a\n  sine 440 dekay=1", "t:2: 'sine' has no option 'dekay'")]
    [InlineData("sound a\n  play tuba C4", "t:2: no instrument 'tuba'")]
    [InlineData("sound a\n  use b\nsound b\n  use a", "t:4: 'a' uses itself")]
    [InlineData("instrument i\n  sine 1\nsound a\n  play i H4", "t:4: 'H4' is not a note")]
    public void AMistakeInARecipeNamesItsLine(string recipe, string message)
    {
        var book = new RecipeBook();
        book.Add("t", recipe);
        // Add must accept the faulty text: the mistake is reported only when the sound is looked
        // up. In the circular case the line named is the one that closes the circle.
        Assert.Equal(message, Assert.Throws<InvalidDataException>(() => book.Find("a")).Message);
    }

    [Fact]
    public void WithoutADeviceAVoiceRunsOnTheClockAndNothingIsSynthesised() => Isolated.Run(() =>
    {
        // At pitch 2 the position moves twice as fast as the clock: 0.3 s gives 0.6, and the 2 s
        // paused add nothing. After resuming, 0.15 s brings it to 0.9, just short of the clip's
        // 0.95, and 0.1 s more takes it past the end.
        var voice = new SceneObject("voice").Add(new Voice { Clip = Hum(), Pitch = 2 });
        voice.Play();
        Frames.RunFor(0.3f);
        voice.Pause();
        Frames.RunFor(2);
        Assert.Equal(0.6f, voice.Position, 0.04f);
        voice.Resume();
        Frames.RunFor(0.15f);
        Assert.True(voice.IsPlaying);
        Frames.RunFor(0.1f);
        Assert.False(voice.IsPlaying);
        Assert.Null(voice.Clip!.Samples);
    });

    [Fact]
    public void VoicesMadeAheadInactiveFirstSoundWithoutGrowingAnything() => Isolated.Run(() =>
    {
        // More than the running voices' first room, so that their first sounds would grow it.
        const int waiting = 40;
        var voices = Enumerable.Range(0, waiting).Select(i => new SceneObject($"voice {i}") { Active = false }.Add(new Voice { Clip = Hum() })).ToArray();
        Voice.MakeRoomFor(waiting);
        void Sound(int from, int to)
        {
            for (var i = from; i < to; i++)
            {
                voices[i].Node.Active = true;
                voices[i].Play();
            }
        }

        // The first half warms the code and the engine's own lists of newly enabled components, which a frame then empties.
        Sound(0, waiting / 2);
        Frames.RunFor(0.01f);
        // Nothing but the second half's first sounds may come between the two readings, as any
        // allocation on this thread counts.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Sound(waiting / 2, waiting);

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.All(voices, voice => Assert.True(voice.IsPlaying));
    });

    [Fact]
    public void TheMixerKeepsACrowdBelowFullScaleAndFallsSilentInTheBackground() => Isolated.Run(() =>
    {
        Mixer.IsListening = true;
        var clip = Hum();
        for (var i = 0; i < 20; i++)
        {
            new SceneObject("voice").Add(new Voice { Clip = clip, Loop = true }).Play();
        }

        Assert.True(SpinWait.SpinUntil(() => clip.Samples is not null, TimeSpan.FromSeconds(30)));
        var output = new float[Mixer.SampleRate];
        Mixer.Read(output);
        // The lower bound proves that the twenty voices really add up to something loud; the upper
        // one is full scale.
        Assert.InRange(output.Max(Math.Abs), 0.9f, 1);

        GameLoop.SetPaused(true);
        Mixer.Read(output);
        // The first 1000 values are not checked, which leaves room for the sound to die away.
        Assert.Equal(0, output[1000..].Max(Math.Abs));
    });

    [Fact]
    public void AChannelIsPlayedAgainOnlyOnceBothItsVoiceAndTheMixerHaveLetGoOfIt() => Isolated.Run(() =>
    {
        Mixer.IsListening = true;
        var clip = Hum();
        var voices = Enumerable.Range(0, 3).Select(i => new SceneObject("voice " + i).Add(new Voice { Clip = clip })).ToList();
        // Three voices bring three channels, and the counts below rely on there being no others.
        Assert.Equal(3, Mixer.SpareCount);

        voices[0].Play();
        var first = voices[0].Channel;
        Assert.True(SpinWait.SpinUntil(() => clip.Samples is not null, TimeSpan.FromSeconds(30)));

        // The device has played the whole clip before the game's clock says so: the voice still holds its channel.
        Mixer.Read(new float[4 * Mixer.SampleRate]);
        Assert.True(voices[0].IsPlaying);
        voices[1].Play();
        voices[2].Play();
        Assert.Equal(0, Mixer.SpareCount);
        Assert.DoesNotContain(first, voices.Skip(1).Select(voice => voice.Channel));

        // A stopped voice lets go at once, one that ends lets go when its clock says so; the mixer lets go once it is silent.
        var second = voices[1].Channel;
        voices[1].Stop();
        Frames.RunFor(1.5f);
        Assert.False(voices[0].IsPlaying);
        // Only the first channel is free: its clip was read to the end and its voice has now
        // ended. The mixer has not read since the second was stopped, nor has it played the third
        // to its end.
        Assert.Equal(1, Mixer.SpareCount);
        Mixer.Read(new float[Mixer.SampleRate / 10]);
        // This short read silences the stopped second channel, but is too short to finish the
        // third, which stays taken.
        Assert.Equal(2, Mixer.SpareCount);

        voices[0].Play();
        voices[1].Play();
        // The channel let go last is taken first, so the two voices swap channels.
        Assert.Equal([second, first], voices.Take(2).Select(voice => voice.Channel));
        Assert.Equal(0, Mixer.SpareCount);
    });

    /// <summary>
    /// Makes a new clip at each call, from a book of its own, so the tests do not depend on the
    /// game's sounds. The length of 0.95 s is what the times in the tests above are chosen around.
    /// </summary>
    private static SoundClip Hum()
    {
        var book = new RecipeBook();
        book.Add("t", "sound hum\n  sine A4 len=0.95");
        return new SoundClip("hum", book.Find("hum")!);
    }
}
