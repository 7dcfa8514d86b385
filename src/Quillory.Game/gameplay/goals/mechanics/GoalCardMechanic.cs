namespace Quillory.Gameplay;

/// <summary>How a goal card behaves when its props are eaten.</summary>
public abstract class GoalCardMechanic
{
    protected GoalCard? _card;

    public abstract GoalCardMechanicType MechanicType { get; }

    public virtual void Initialize(GoalCard card) => _card = card;

    /// <summary>The card's count went down and it still has items left.</summary>
    public abstract void OnCardInteraction();
}

/// <summary>A plain card.</summary>
public sealed class NormalGoalCardMechanic : GoalCardMechanic
{
    public override GoalCardMechanicType MechanicType => GoalCardMechanicType.None;

    public override void OnCardInteraction()
    {
    }
}

/// <summary>A card shown covered until one of its props is eaten; then it becomes a plain card.</summary>
public sealed class HiddenGoalCardMechanic : GoalCardMechanic
{
    // What the card becomes once uncovered, made with the card rather than when its first prop is eaten.
    private readonly NormalGoalCardMechanic uncovered = new();

    public override GoalCardMechanicType MechanicType => GoalCardMechanicType.Hidden;

    public override void Initialize(GoalCard card)
    {
        base.Initialize(card);
        card.SetHidden(true);
    }

    public override void OnCardInteraction()
    {
        if (_card is { IsHidden: true } card)
        {
            card.SetHidden(false);
            card.AttachMechanic(uncovered);
        }
    }
}

/// <summary>A card worth a bonus.</summary>
public sealed class BonusGoalCardMechanic : GoalCardMechanic
{
    public const int DefaultBonusValue = 50;

    public int BonusValue { get; } = DefaultBonusValue;

    public override GoalCardMechanicType MechanicType => GoalCardMechanicType.Bonus;

    public override void OnCardInteraction()
    {
    }
}

/// <summary>Makes the mechanic of a type, a new one each time; any other value gives a plain one.</summary>
public static class GoalCardMechanicFactory
{
    public static GoalCardMechanic CreateMechanic(GoalCardMechanicType type) => type switch
    {
        GoalCardMechanicType.Bonus => new BonusGoalCardMechanic(),
        GoalCardMechanicType.Hidden => new HiddenGoalCardMechanic(),
        _ => new NormalGoalCardMechanic(),
    };
}
