/*
 * Names sound keys for callers and builds a tutorial's key from its id, so "3" asks
 * AudioSystem.PlaySFX for "Tut_3".
 */
namespace Quillory.UI;

/// <summary>Sound keys that callers know by name.</summary>
public sealed class AudioShortcuts
{
    public const string TutAppearSound = "sfx_button_click";
    public const string WinSound = "sfx_win_level";
    public const string LoseSound = "sfx_lose_level";
    public const string TutorialPopupSound = "sfx_tutorial_appear";

    public void PlayTutorialPopSound(string id) => AudioSystem.PlaySFX("Tut_" + id);
}
