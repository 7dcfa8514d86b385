using Quillory.UI.Kit;

namespace SocialServices.Demo.Advance;

// The look of the names on team rows: a pass holder's is golden, everyone else's plain.
public static partial class DunmoraSocialAdapter
{
    /// <summary>The blue of a plain name on rows that ask for it instead of white.</summary>
    public static readonly Color originFontColor = Palette.Frame;

    /// <summary>Where another player's donation request puts its status bar; the player's own sits at the row's centre.</summary>
    public static readonly Vector2 _donatePos = new(-75, 0);

    /// <summary>Whether the teammate who sent a chat line holds the pass: false without a team or when they left it.</summary>
    public static bool IsChatHasGoldenName(string? userId) =>
        SocialGuildManager.Instance?.GuildInfo?.Member(userId) is { } member && IsGoldenName(member.moreInfo);

    /// <summary>
    /// A name golden or plain: plain takes the given look, or the name's own when none is given, in white or, when asked,
    /// the plain blue.
    /// </summary>
    public static void HandleGoldenNameChange(Label text, bool isHasGoldenName, TextStyle? customMat = null, bool isNeedOriginBlueTxt = false)
    {
        VNKGameEvent.EventRegistry.Game.ShowGoldenName(text, isHasGoldenName);
        if (isHasGoldenName)
        {
            return;
        }

        if (customMat is not null)
        {
            text.Style = customMat;
        }

        text.TextColor = isNeedOriginBlueTxt ? originFontColor : Palette.White;
    }

    /// <summary>A donation row: its sender's name golden for a pass holder, its status bar placed for whose request it is.</summary>
    public static void UpdateGoldenNameTeamDonate(ItemChat row)
    {
        if (row.Data?.ChatMessageAdvance is not { } message)
        {
            return;
        }

        if (row._nameUser is { } name)
        {
            HandleGoldenNameChange(name, IsChatHasGoldenName(message.sender));
        }

        UpdateUIDonate(row);
    }

    /// <summary>A team-offer row's sender name, now or once the row has finished drawing this frame.</summary>
    public static void UpdateGoldenNameTeamOffer(ItemChat row, TextStyle? customNameMat = null, bool isNeedOriginBlueTxt = false, bool isForceUpdateImmediately = false)
    {
        void Apply()
        {
            if (row._nameUser is { } name && row.Data?.ChatMessageAdvance is { } message)
            {
                HandleGoldenNameChange(name, IsChatHasGoldenName(message.sender), customNameMat, isNeedOriginBlueTxt);
            }
        }

        if (isForceUpdateImmediately)
        {
            Apply();
            return;
        }

        row.After(0, Apply);
    }
}
