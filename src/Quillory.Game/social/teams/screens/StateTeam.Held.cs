namespace SocialServices.Demo.Advance;

/// <summary>The chat's changes while it is hidden: kept in order, and laid out only when the chat opens.</summary>
public sealed partial class StateTeam
{
    // A hidden chat measures no row: its additions, changes and removals wait here, folded so that a message added and
    // dropped unseen costs nothing, and reach the list in order when it opens.
    private readonly List<HeldChange> held = [];

    private enum HeldStep
    {
        Add,
        Update,
        Remove,
    }

    private void Hold(HeldChange change)
    {
        var added = HeldIndex(change.Id, HeldStep.Add);
        if (added >= 0 && change.Step == HeldStep.Remove)
        {
            held.RemoveAt(added);
            return;
        }

        if (added >= 0 && change.Step == HeldStep.Update)
        {
            held[added] = held[added] with { Message = change.Message };
            return;
        }

        var updated = change.Step == HeldStep.Update ? HeldIndex(change.Id, HeldStep.Update) : -1;
        if (updated >= 0)
        {
            held[updated] = change;
        }
        else
        {
            held.Add(change);
        }
    }

    private int HeldIndex(string id, HeldStep step)
    {
        for (var index = 0; index < held.Count; index++)
        {
            if (held[index].Step == step && held[index].Id == id)
            {
                return index;
            }
        }

        return -1;
    }

    private void ShowHeld()
    {
        if (!IsShown || held.Count == 0)
        {
            return;
        }

        foreach (var change in held)
        {
            switch (change.Step)
            {
                case HeldStep.Add:
                    AddRow(change.Message!, change.Kind, change.Animated);
                    break;
                case HeldStep.Update:
                    UpdateRow(change.Message!);
                    break;
                default:
                    RemoveRow(change.Id);
                    break;
            }
        }

        held.Clear();
    }

    /// <summary>One held change of the chat's list, with the message it adds or renews.</summary>
    private readonly record struct HeldChange(HeldStep Step, string Id, ChatMessageAdvance? Message, TypeChat Kind = default, bool Animated = false);
}
