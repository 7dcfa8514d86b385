using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace VNKGameEvent.PersonalWinStreak;

/// <summary>A checkpoint's marker on the ladder's bar: the wins needed to reach it, in the reached or the ahead picture.</summary>
public sealed class PersonalWinStreakCheckpointMarker : Component
{
    public Image image { get; init; } = null!;

    public Label numberText { get; init; } = null!;

    /// <summary>Whether the marker shows its checkpoint as passed.</summary>
    public bool isHaveSwitch { get; private set; }

    public PersonalWinStreakCheckpoint? checkpoint { get; private set; }

    public static PersonalWinStreakCheckpointMarker Create()
    {
        var badge = Badge(out var number, 74);
        return badge.Node.Add(new PersonalWinStreakCheckpointMarker { image = badge, numberText = number });
    }

    public void InitMarker(int indexText, PersonalWinStreakCheckpoint? owner)
    {
        numberText.Text = indexText.ToString(System.Globalization.CultureInfo.InvariantCulture);
        checkpoint = owner;
        ToggleState(isNotPass: true);
    }

    public void ToggleState(bool isNotPass)
    {
        isHaveSwitch = !isNotPass;
        var config = PersonalWinStreakDataManager.I?.configFile ?? new PersonalWinStreakConfigSO();
        image.Sprite = Sprites.Get(isNotPass ? config.CheckPointUnReach : config.CheckPointReach);
    }

    /// <summary>Passed or not, with a small pulse when it changes; nothing when it already shows that state.</summary>
    public void SwitchStateAnimation(bool stateToSwitch)
    {
        if (stateToSwitch == isHaveSwitch)
        {
            return;
        }

        Tweens.Kill(this);
        var sequence = Tweens.Sequence().SetUnscaled().SetTarget(this);
        sequence.Append(Node.ScaleTo(1.1f, 0.2f).SetEase(Easing.QuadOut));
        sequence.AppendCallback(() => ToggleState(!stateToSwitch));
        sequence.Append(Node.ScaleTo(1, 0.1f).SetEase(Easing.QuadOut));
        isHaveSwitch = stateToSwitch;
    }

    protected override void OnDestroyed() => Tweens.Kill(this);
}
