/*
 * Build lays the popup out in the shared event shell and gathers the parts to animate in
 * _listShow, in order of appearance. OnShow writes the prize from the event configuration and
 * schedules Reveal, which gives each part a delayed scale tween and, at some positions, a note.
 * Parts have to stand at scale zero before Reveal runs, so OnDismiss shrinks them again for the
 * next showing.
 */
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.DragonTreasure;

/// <summary>The rules of the climb: its items pop in one after another with rising notes, and the grand prize is stated.</summary>
public sealed class PopupDragonTreasureTutorial : GameEventPopup
{
    /// <summary>
    /// Keyed by position in _listShow; a position without an entry pops in silently. In the list
    /// Build makes, 0 is the hero, 1 and 4 are the first and last rules and 7 is the close button,
    /// so reordering that list moves the notes.
    /// </summary>
    private static readonly Dictionary<int, string> PopSounds = new() { [0] = "1", [1] = "2", [4] = "3", [7] = "4", [9] = "5", [11] = "5" };

    public List<RectNode> _listShow { get; } = [];

    public float AnimationDuration { get; set; } = 0.05f;

    public float AnimationScaleTime { get; set; } = 0.45f;

    public Label grandPrizeText { get; set; } = null!;

    public Label descriptionText { get; set; } = null!;

    public static PopupDragonTreasureTutorial Build()
    {
        // Declared ahead of its value because the tap handlers capture the variable itself; they
        // read it on a tap, after the assignment further down.
        PopupDragonTreasureTutorial popup = null!;
        RectNode Rule(string icon, string textId) => Row(18, Icon(icon, 96), Text(textId, TextKind.Body, 640)).Named("Rule");
        var rules = new[]
        {
            Rule("icons/flag", "dragon_rule_climb"), Rule("icons/skull", "dragon_rule_fail"),
            Rule("icons/hourglass", "dragon_rule_time"), Rule("icons/team", "dragon_rule_share"),
        };
        var prize = Row(12, Icon("icons/coins-large", 96), Label(out var prizeText, TextKind.Amount, 380)).Named("Prize");
        var description = Label(out var descriptionLabel, TextKind.Heading, 800);
        var close = Button("dragon_ok", ButtonStyle.Go, () => popup.OnClickToExit());
        var parts = EventPopupShell.Build("dragon_rules_title", "dragontreasure/hero", () => popup.OnClickToExit(), [.. rules, prize, description, close]);
        parts.Countdown.Node.Active = false;
        popup = parts.Screen.Add(new PopupDragonTreasureTutorial { grandPrizeText = prizeText, descriptionText = descriptionLabel });
        popup._listShow.AddRange([parts.Hero, .. rules.Select(static rule => rule), prize, description.Box, close.Box]);
        return popup;
    }

    protected override void OnCreated()
    {
        foreach (var item in _listShow)
        {
            item.UniformScale = 0;
        }
    }

    public override void OnShow()
    {
        base.OnShow();
        if (DragonTreasureDataManager.Instance?.ConfigValue is { } config)
        {
            var prize = DragonTreasureDataManager.FormatCoins(config.Reward);
            grandPrizeText.Text = prize;
            descriptionText.Text = LocalizationUtil.GetText("dragon_rules_prize", prize);
        }

        Tweens.After(0.1f, Reveal).SetUnscaled().SetTarget(this);
    }

    private void Reveal()
    {
        for (var i = 0; i < _listShow.Count; i++)
        {
            var item = _listShow[i];
            var sound = PopSounds.GetValueOrDefault(i);
            // With the default 0.05 the starts lie 0.075 s apart: item 0 waits 0.075 s and item 7
            // waits 0.6 s, so neighbouring pops overlap within their 0.45 s.
            var at = AnimationDuration * (i + 1) * 1.5f;
            item.ScaleTo(1, AnimationScaleTime).SetEase(Easing.BackOut).SetDelay(at).SetUnscaled().SetTarget(this)
                .OnStart(() =>
                {
                    if (sound is not null)
                    {
                        AudioSystem.PlaySFX("Tut_" + sound, 1);
                    }
                });
        }
    }

    public void OnClickToExit() => gameEvent?.HidePopup(this);

    public override void OnDismiss()
    {
        base.OnDismiss();
        // Killed before the reset, since a tween still running would scale its item up again.
        Tweens.Kill(this);
        foreach (var item in _listShow)
        {
            item.UniformScale = 0;
        }
    }
}
