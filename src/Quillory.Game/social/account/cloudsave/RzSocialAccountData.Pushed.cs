namespace SocialServices;

// The events' texts as the device held them at its last push. A pulled text that is one of them brings the device nothing
// new, so the pull leaves it out without building the event's text again (the park's is kilobytes of JSON): at most it is
// the device's own older state. A text that a pull hands to its event, and every text after a wipe, is set against the
// event's own text again until the next push.
public static partial class RzSocialAccountData
{
    private static readonly Dictionary<string, string> pushedTexts = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, string> pushedEventTexts = new(StringComparer.Ordinal);

    private static bool WasPushed(string key, string text) => pushedTexts.TryGetValue(key, out var pushed) && pushed == text;

    private static bool WasPushedForEvent(string eventId, string text) => pushedEventTexts.TryGetValue(eventId, out var pushed) && pushed == text;

    private static void NotePushed(string key, string? text)
    {
        if (text is null)
        {
            pushedTexts.Remove(key);
        }
        else
        {
            pushedTexts[key] = text;
        }
    }

    private static void NotePushedEvents(Dictionary<string, object?>? events)
    {
        pushedEventTexts.Clear();
        foreach (var (id, text) in events ?? [])
        {
            if (text is string pushed)
            {
                pushedEventTexts[id] = pushed;
            }
        }
    }

    // The texts a pull hands over are the events' to take or refuse: what the device holds after it is known again only at the next push.
    private static void ForgetPushed(IReadOnlyDictionary<string, object?> applied)
    {
        foreach (var key in applied.Keys)
        {
            pushedTexts.Remove(key);
        }

        if (applied.GetValueOrDefault(EventDataKey) is IReadOnlyDictionary<string, object?> events)
        {
            foreach (var id in events.Keys)
            {
                pushedEventTexts.Remove(id);
            }
        }
    }

    private static void ForgetAllPushed()
    {
        pushedTexts.Clear();
        pushedEventTexts.Clear();
    }
}
