/*
 * Tests effects that end in something observable: a final text, a sound, a callback, or an object
 * destroyed or hidden. The tests step time to just before and just after the expected moment.
 * StartSound gives the sound tests a live list of the names played, so the order of effects can be
 * compared as well as their number.
 */
namespace Quillory.Tests;

public class EffectHelperTests
{
    [Fact]
    public void AMultiplierTagStampsTheLatestFinalValueAndKeepsItsPictureForAnUnknownDifficulty() => Isolated.Run(() =>
    {
        var sounds = StartSound();
        var tag = MultiplierTagEffect.Attach(CanvasLayer.CreateRoot("Win").Box);
        Frames.Run();
        tag.SetupAndPlay(2, 25, 50, 2);
        Assert.Equal(("+25", "x2", "kit/tag-super"), (tag.textValue.Text, tag.textMultiplier.Text, tag.tagImage.Sprite?.Name));
        Frames.RunFor(0.3f);
        // This call comes 0.3 s into the first one. The label must end at this call's +30, not the
        // earlier +50, and difficulty 5 has no picture, so the sprite from the first call stays.
        tag.SetupAndPlay(3, 10, 30, 5);
        Assert.Equal(("+10", "x3", "kit/tag-super"), (tag.textValue.Text, tag.textMultiplier.Text, tag.tagImage.Sprite?.Name));
        Frames.RunFor(1.5f);
        Assert.Equal("+30", tag.textValue.Text);
        // Each call gives a coin sound, but the pop comes once, so the interrupted run adds no
        // ending of its own.
        Assert.Equal(["RZ3D_CollectCoin_1", "RZ3D_CollectCoin_1", "Star Pickup Pop"], sounds);
    });

    [Fact]
    public void ClipEventsReachTheHelperByNameAndTheCompletionCallbackRunsOnce() => Isolated.Run(() =>
    {
        var sounds = StartSound();
        var calls = 0;
        var holder = new RectNode("Lock", CanvasLayer.CreateRoot("Home").Box);
        var helper = holder.Add(new AnimationEventHelper());
        // No callback is set yet, so this call must pass quietly.
        AnimationEventHelper.OnAnimationCompleted();
        AnimationEventHelper.SetCallBack_OnAnimationCompleted(() => calls++);
        AnimationEventHelper.OnAnimationCompleted();
        // The callback is held statically and dropped after its first use, so this second
        // completion leaves calls at 1.
        AnimationEventHelper.OnAnimationCompleted();
        helper.Play_Lock_Drop();
        helper._PlayEffect_1();
        Assert.Equal(1, calls);
        Assert.Equal(["Decide", "Grab Coins"], sounds);
    });

    [Fact]
    public void EffectsGoWhenTheirParticlesAreSpentAndTwinklesStartAfreshEachShowing() => Isolated.Run(() =>
    {
        var burst = new RectNode("Burst", CanvasLayer.CreateRoot("Screen").Box);
        burst.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle")) { Burst = 5, Life = (0.5f, 0.5f) }) { PlaysOnEnable = true });
        burst.Add(new AutoDestroyUIParticle { delay = 1 });
        Frames.RunFor(0.98f);
        // The particles live 0.5 s, but the node is still there at 0.98 s: the delay of 1 decides,
        // and at 1.03 s it is gone.
        Assert.False(burst.IsDestroyed);
        Frames.RunFor(0.05f);
        Assert.True(burst.IsDestroyed);

        var screen = CanvasLayer.CreateRoot("Screen").Box;
        var (gone, hidden) = (new SceneObject("Gone"), new SceneObject("Hidden"));
        var spray = new RectNode("Spray", screen);
        spray.Add(new CanvasParticles(new ParticleRecipe(Sprites.Get("particles/sparkle")) { Burst = 3, Life = (0.3f, 0.3f) }) { PlaysOnEnable = true });
        spray.Add(new DestroyTargetOnParticleStopped { target = gone });
        spray.Add(new DisableParticleOnStopped { gameObjectToDisable = hidden });
        Frames.RunFor(0.2f);
        // Particles live 0.3 s here, so at 0.2 s both targets are untouched and at 0.4 s both have
        // been acted on.
        Assert.Equal((false, true), (gone.IsDestroyed, hidden.Active));
        Frames.RunFor(0.2f);
        Assert.Equal((true, false), (gone.IsDestroyed, hidden.Active));

        var prop = new SceneObject("Apple");
        prop.Add(new PropSurroundFX());
        Frames.Run();
        var first = prop.Find("PropTwinkle")!;
        prop.Active = false;
        prop.Active = true;
        Frames.Run();
        // Showing the prop again replaces the twinkle instead of resuming it: the first is
        // destroyed and a new one is playing under the same name.
        Assert.True(first.IsDestroyed);
        Assert.True(prop.Find("PropTwinkle")?.Get<ParticleEmitter>()?.IsPlaying);
    });

    /// <summary>
    /// Starts the audio system with sound on and vibration off, then subscribes a list to the
    /// static Sounds.Played event. The caller gets that same list, which goes on filling, so call
    /// this before the sounds to be checked.
    /// </summary>
    private static List<string> StartSound()
    {
        AudioSystem.Init();
        AudioSystem.SetSoundEnabled(true);
        GameData.SetIsViBrate(false);
        var sounds = new List<string>();
        Sounds.Played += sounds.Add;
        return sounds;
    }
}
