/*
 * Runs one random-skin spin from opening to collecting. OnEnter fills the strip with the classic
 * skins still to win and starts HorizontalSpin, which reports the chosen key through
 * ActionComplete. That key stays in keyUnlock until OnClickCollect hands it to ZavaSkinController,
 * which saves it as owned. OnExit gives the icons back to the pool, while the music paused on
 * entry is resumed by a timer that outlasts the popup.
 */
using Quillory.Levels.Visuals;

namespace Quillory.Economy;

/// <summary>The random classic skin: a strip of the skins not yet owned spins until stop, and the one it stops on is collected.</summary>
public sealed partial class StateZavaSkin : GamePopup
{
    private const float CollectResume = 2;

    /// <summary>Run two seconds after collecting: the music comes back.</summary>
    public static Action? ActionResume { get; set; }

    public required HorizontalSpin horizontalSpin { get; init; }

    public required RectNode content { get; init; }

    public required Button btnCollect { get; init; }

    public required RectNode newZava { get; init; }

    public required RectNode txtSelectNewZava { get; init; }

    public required CanvasParticles effect { get; init; }

    public required Label skinName { get; init; }

    /// <summary>
    /// The pooled icons of this visit; its count also decides whether the rolling sounds play.
    /// </summary>
    public List<SceneObject> listObj { get; } = [];

    /// <summary>
    /// Empty until the spin stops, which is how OnClickCollect knows there is nothing to collect
    /// yet.
    /// </summary>
    public string keyUnlock { get; private set; } = "";

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        var controller = ZavaSkinController.I;
        foreach (var entry in controller.data.DataClassic.Where(entry => entry.zavaKey != ListZavaSkin.DefaultKey && !controller.IsOwned(entry.zavaKey)))
        {
            var icon = GPoolManager.I.Spawn(ItemZavaSkinRandom.Template, content);
            icon.Init(entry);
            icon.Box.UniformScale = 1;
            listObj.Add(icon.Node);
        }

        btnCollect.Node.Active = newZava.Active = false;
        txtSelectNewZava.Active = true;
        keyUnlock = "";
        // The icons are in the strip and the handler is set before InitAll, so a stop reported at
        // any later moment finds both ready.
        horizontalSpin.ActionComplete = ActionComplete;
        horizontalSpin.InitAll();
        effect.Node.Active = false;
        AudioSystem.PauseMusic();
        if (listObj.Count > 1)
        {
            AudioSystem.playEffectLoop(SoundConstant.ZavaSkinRoll1, 0.1f);
            AudioSystem.playEffectLoop(SoundConstant.ZavaSkinRoll2, 1);
        }

        // Cancels a resume still waiting from an earlier collect: its timer reads this property
        // when it fires, finds null and leaves the music paused.
        ActionResume = null;
    }

    /// <summary>The spin has stopped on a skin.</summary>
    public void ActionComplete(string key)
    {
        keyUnlock = key;
        // A key missing from the catalogue is shown as it is.
        skinName.Localized(ZavaSkinController.I.data.FindSkinData(key)?.zavaName ?? key);
        btnCollect.Node.Active = newZava.Active = true;
        txtSelectNewZava.Active = false;
        Tweens.After(0.3f, () =>
        {
            effect.Node.Active = true;
            effect.Play();
        }).SetUnscaled().SetTarget(Node);
        AudioSystem.PlaySFX(SoundConstant.ZavaSkinSelect, 1);
        VibrateManager.I.Haptic(HapticKind.HeavyImpact);
        if (listObj.Count > 1)
        {
            AudioSystem.StopEffect(SoundConstant.ZavaSkinRoll1);
            AudioSystem.StopEffect(SoundConstant.ZavaSkinRoll2);
        }
    }

    public void OnClickCollect()
    {
        if (keyUnlock.Length == 0)
        {
            return;
        }

        // ClearAll leaves keyUnlock alone, so the key is still there for the next call even if
        // closing has already run OnExit.
        PopupManager.I.ClosePopup(ID, true);
        ZavaSkinController.I.OnClickCollect(keyUnlock);
        ActionResume = ResumeAction;
        // Unlike the confetti's delay, this one has no target node, as the popup that started it
        // is closing.
        Tweens.After(CollectResume, () =>
        {
            var resume = ActionResume;
            ActionResume = null;
            resume?.Invoke();
        }).SetUnscaled();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        base.OnExit(isAnim, isSlide);
        ClearAll();
    }

    public void ClearAll()
    {
        listObj.ForEach(static icon => GPoolManager.I.Despawn(icon));
        listObj.Clear();
        horizontalSpin.ClearCopies();
        effect.Node.Active = false;
        // Stopped whatever the icon count, which covers leaving while the strip still rolls.
        AudioSystem.StopEffect(SoundConstant.ZavaSkinRoll1);
        AudioSystem.StopEffect(SoundConstant.ZavaSkinRoll2);
    }

    public static void ResumeAction() => AudioSystem.ResumeMusic();
}
