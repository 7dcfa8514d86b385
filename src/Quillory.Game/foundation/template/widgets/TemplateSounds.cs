namespace Varnok;

/// <summary>The sounds that the template's pages and widgets play, through the template's own audio controller.</summary>
public static class TemplateSounds
{
    /// <summary>The press of any template button.</summary>
    public static void PlayButton() => AudioController.PlaySound(AudioController.Sounds.buttonSound);
}
