/*
 * Drives the team tab: Show checks level, login, profile and team in that order and opens the
 * panel that fits. OnFrame, while the view is shown, covers it when the connection drops, calls
 * Show again once it is back or a pending login is done, and asks for further pages of suggested
 * teams. Chat changes go straight to the list while the chat is visible and are otherwise held
 * until OpenTeamViewPanel lays them out. listMessageID mirrors the chat list row by row, so both
 * must change together.
 */
using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The team view of the tab bar: the locked notice below the unlock level, the suggested teams with search and creation
/// for a player without a team, and the team chat for a player with one, with loading and no-connection covers.
/// </summary>
public sealed partial class StateTeam : GameView<ViewID>, IGuildLayer, IChatTeamView
{
    private const int PageSize = 10;

    /// <summary>
    /// The ids of the chat's rows, in row order: index 3 here is row 3 of chatList. UpdateRow and
    /// RemoveRow find rows by it, so a change to one without the other would hit the wrong message.
    /// </summary>
    private readonly List<string> listMessageID = [];
    private readonly ChatActions actions = new();
    private readonly ListPaging paging = new();
    /// <summary>
    /// True while teamsList holds the suggested teams, false once search results replace them;
    /// OnFrame fetches further pages only while it is true.
    /// </summary>
    private bool isShowSuggest;
    /// <summary>
    /// Set when Show broke off for want of a login. SetupChat or OnFrame, whichever comes first,
    /// clears it and shows the view again.
    /// </summary>
    private bool isPauseShow;
    /// <summary>
    /// Set on each frame without a connection, so that the first frame with one knows to take the
    /// cover down and call Show.
    /// </summary>
    private bool isReconnect;
    /// <summary>
    /// Where the next page of suggestions continues; null asks from the start.
    /// </summary>
    private CloudDocument? lastData;
    private GuildInfoAdvance? guildInfo;

    public required RectNode unlockPanel { get; init; }

    public required Label txtLock { get; init; }

    public required RectNode noTeamViewPanel { get; init; }

    public required RectNode teamViewPanel { get; init; }

    public required RectNode loadingPanel { get; init; }

    public required Label loadingMsg { get; init; }

    public required RectNode noInternet { get; init; }

    public required InfiniteScrollRect teamsList { get; init; }

    public required TextField searchField { get; init; }

    public required Label noticeSearch { get; init; }

    public required RectNode searchOffline { get; init; }

    public required InfiniteScrollRect chatList { get; init; }

    public required TextField chatInput { get; init; }

    public required Label headerName { get; init; }

    public required Label headerCount { get; init; }

    public required Image headerBadge { get; init; }

    public required AskButton askButton { get; init; }

    public required CreateTeamPanel createPanel { get; init; }

    public required ChatController ChatController { get; init; }

    public bool IsShow { get; private set; }

    public IChatTeamView? ChatView => this;

    /// <summary>
    /// Decides whether a chat change becomes a row now or is held. Both halves matter: the chat
    /// panel can be active while the view itself is closed.
    /// </summary>
    public bool IsShown => IsShow && teamViewPanel.Active;

    private static SSGuildSetting Setting => SSGuildSetting.I;

    /// <summary>
    /// Without a delegate the player counts as level 1.
    /// </summary>
    private static int UserLevel => ISocialServicesData.Delegate?.UserLevel ?? 1;

    protected override void OnCreated()
    {
        base.OnCreated();
        // Registered at creation, so the layer can be reached before the view is first entered.
        SocialGuildManager.Layers.Current = this;
        searchField.Changed += OnSearchChanged;
    }

    public override void OnEnter(bool isAnim, bool isSlide)
    {
        base.OnEnter(isAnim, isSlide);
        Quillory.UI.ViewManager.Existing?.ShowTaskbarFor(Quillory.UI.TaskbarScreen.Team);
        if (SocialGuildManager.Instance is { } manager)
        {
            manager.GuildLayer = this;
            manager.ShowGuild();
        }

        StartTeamChestTagVisibilityCheck();
    }

    public override void OnExit(bool isAnim, bool isSlide)
    {
        StopTeamChestTagVisibilityCheck();
        // From here on chat changes are held instead of laid out.
        IsShow = false;
        ChatController.SetLastTimeSeen();
        base.OnExit(isAnim, isSlide);
    }

    public void Show()
    {
        IsShow = true;
        // OnFrame puts itself to rest while the view is hidden; without this it would not run
        // again to follow connection and login.
        StopResting();
        if (UserLevel < Setting.LevelToShowGuild)
        {
            // The number goes in after translation, so it lands wherever the translated text has
            // its question mark: level 20 gives "Reach level 20 to unlock Teams!".
            txtLock.Text = LocalizationUtil.GetText("Reach level ? to unlock Teams!").Replace("?", Setting.LevelToShowGuild.ToString(System.Globalization.CultureInfo.InvariantCulture), StringComparison.Ordinal);
            (unlockPanel.Active, teamViewPanel.Active, noTeamViewPanel.Active) = (true, false, false);
            return;
        }

        unlockPanel.Active = false;
        if (!LoginManager.IsLoggedIn)
        {
            isPauseShow = true;
            ShowLoading(SocialGuildManager.Loading);
            return;
        }

        if (!SocialAccountData.IsSetUserNameAndCountry)
        {
            // Teams show each member's name and country: a player who declines to set them goes back home.
            SocialPopUpSetUpProfile.OnDismiss = static () =>
            {
                if (!SocialAccountData.IsSetUserNameAndCountry)
                {
                    Quillory.UI.ViewManager.Existing?.ChangeToView(ViewID.Home);
                }
            };
            // There is no return after this: the panel that fits still opens while the profile
            // popup is asked for.
            PopupManager.Existing?.LoadPopup(PopupID.SocialSetUpProfile);
        }

        if (!SocialAccountData.HasGuild)
        {
            OpenNoTeamViewPanel();
            return;
        }

        // Before the scroll at the end, because this lays out the held messages and the bottom
        // must include them.
        OpenTeamViewPanel(false);
        ChatController.SetLastTimeSeen();
        SocialGuildManager.Instance?.LoadGuildInfo(TypeGuildInfo.ViewChat);
        ChatController.RefreshUI();

        // The chat opens on its newest lines.
        ScrollToBottom(0);
    }

    public void Hide() => IsShow = false;

    public void ShowLoading(string message)
    {
        loadingMsg.Text = LocalizationUtil.GetText(message);
        loadingPanel.Active = true;
    }

    public void HideLoading() => loadingPanel.Active = false;

    public void OpenTeamViewPanel(bool isNotification)
    {
        unlockPanel.Active = false;
        noTeamViewPanel.Active = false;
        createPanel.Node.Active = false;
        // A change of team moves the player in one call, so the panel may be open already: the new team hears of the join all the same.
        if (isNotification)
        {
            // Half a second later, on unscaled time, and independent of whether the panel was
            // already open.
            Tweens.After(0.5f, () => SendNotification(joined: true)).SetUnscaled();
        }

        // Must come before ShowHeld, which does nothing unless IsShown is true. If the view is
        // closed, the held changes wait for the next Show.
        teamViewPanel.Active = true;
        ShowHeld();
    }

    /// <summary>Opens the panel of a player without a team; its list keeps the teams it holds, and loads the suggestions when it has none.</summary>
    public void OpenNoTeamViewPanel()
    {
        (unlockPanel.Active, teamViewPanel.Active, noTeamViewPanel.Active) = (false, false, true);
        if (teamsList.ListItemElementCount == 0)
        {
            // Reset first, as ShowSuggestions returns at once while the flag says that suggestions
            // are already up.
            isShowSuggest = false;
            ShowSuggestions();
        }
    }

    public void SetDefaultTab() => SocialPopUpManager.HidePopUp(SocialPopUpType.GuildInfor);

    public void SetupChat()
    {
        if (SocialAccountData.HasGuild && UserLevel >= Setting.LevelToShowGuild)
        {
            ChatController.SetUpChat();
            OpenTeamViewPanel(false);
        }

        // Finishes a Show that stopped at the login check. The flag is cleared before the call,
        // because Show sets it again if the login is still missing.
        if (isPauseShow)
        {
            isPauseShow = false;
            HideLoading();
            Show();
        }
    }

    public void UpdateGuildInfo(GuildInfoAdvance team)
    {
        guildInfo = team;
        TextUtil.SetTyped(headerName, team.name);
        headerCount.Text = TeamRules.CountLabel(team.MemberCount, Setting.MaxMember);
        headerBadge.Sprite = Sprites.Get(Setting.GetBadgeByID(team.badgeId) ?? "icons/team");
        // The open details of this team take the news where they stand: showing them again would bring them over a
        // profile the player opened from them.
        if (SocialPopUpManager.IsPopUpShowing(SocialPopUpType.GuildInfor)
            && PopupManager.Existing?.GetPopup<SocialPopUpGuildInfor>(PopupID.SocialGuildInfor) is { } details
            && details.Data?.id == team.id)
        {
            details.Renew(team);
        }
    }

    public void SendNotificationLeftTeam() => SendNotification(joined: false);

    /// <summary>
    /// All three go together: a held change left over would appear in the next chat, and a leftover
    /// id would make AddRow refuse that message.
    /// </summary>
    public void ClearChat()
    {
        held.Clear();
        listMessageID.Clear();
        chatList.DestroyAllItem();
    }

    public void InitScrollview() => ItemChat.PrepareMeasure();

    public void AddMessage(ChatMessageAdvance message, TypeChat kind, bool animated)
    {
        if (IsShown)
        {
            AddRow(message, kind, animated);
        }
        else if (message.id is { } id)
        {
            // A message without an id is dropped, as AddRow would drop it too; held changes are
            // matched by id.
            Hold(new HeldChange(HeldStep.Add, id, message, kind, animated));
        }
    }

    public void UpdateItemData(ChatMessageAdvance message)
    {
        if (IsShown)
        {
            UpdateRow(message);
        }
        else
        {
            Hold(new HeldChange(HeldStep.Update, message.id ?? "", message));
        }
    }

    public void RemoveMessage(string id)
    {
        if (IsShown)
        {
            RemoveRow(id);
        }
        else
        {
            Hold(new HeldChange(HeldStep.Remove, id, null));
        }
    }

    /// <summary>
    /// Adds one message as a row, or nothing when it has no id, is already listed or has no
    /// template for its kind.
    /// </summary>
    private void AddRow(ChatMessageAdvance message, TypeChat kind, bool animated)
    {
        if (message.id is not { } id || listMessageID.Contains(id))
        {
            return;
        }

        var mine = message.sender == SocialGuildManager.UserID();
        // Set before the template is chosen, since that choice asks whether the donation is full;
        // 5 applies without a delegate.
        message.DefaultMaxDonate(ISocialServicesData.Delegate?.MaxDonate ?? 5);
        // The team's own record of the sender comes before the name carried by the message; an
        // empty name there counts as none.
        var name = mine ? LocalizationUtil.GetText("You") : guildInfo?.Member(message.sender)?.name is { Length: > 0 } member ? member : message.SenderDisplayName() ?? "";
        // Null means no row: a lives or coins request that is already full, a team offer the
        // settings do not list, or an unknown kind.
        int? template = kind switch
        {
            TypeChat.chat => mine ? ItemChat.MeChat : ItemChat.TheirChat,
            TypeChat.donate_live when !message.IsFull() => ItemChat.AskLive,
            TypeChat.donate_coin when !message.IsFull() => ItemChat.AskCoin,
            TypeChat.notification => ItemChat.Notification,
            TypeChat.team_offer when Setting.TeamOfferIndex(message.typeChat) >= 0 => ItemChat.TeamOffer,
            _ => null,
        };
        // Leaves before the id is recorded, so listMessageID never holds a message that has no
        // row.
        if (template is not { } templateId)
        {
            return;
        }

        // OnFull goes through RemoveMessage, not RemoveRow, so a request that fills up while the
        // chat is hidden is held like other changes.
        var data = new ItemChatData(message, name)
        {
            IsAnim = animated,
            ClickAction = kind switch
            {
                TypeChat.donate_live or TypeChat.donate_coin => OnClickDonate,
                TypeChat.team_offer => OnClickClaimTeamOffer,
                _ => null,
            },
            OnFull = full => RemoveMessage(full.id ?? ""),
        };
        listMessageID.Add(id);
        // Only plain chat passes a height, worked out from its text; the other kinds pass 0.
        chatList.AddItemData(data, templateId, kind == TypeChat.chat ? ItemChat.ShownRowHeight(data.ShownText) : 0);
    }

    private void UpdateRow(ChatMessageAdvance message)
    {
        var index = listMessageID.IndexOf(message.id ?? "");
        // An update for a message that has no row is ignored.
        if (index >= 0 && chatList.GetItemData(index) is ItemChatData data)
        {
            data.ChatMessageAdvance = message;
            chatList.UpdateItemData(index, data);
        }
    }

    public void ScrollToBottom(float seconds) => chatList.DOVerticalNormalized(0, seconds);

    private void RemoveRow(string id)
    {
        var index = listMessageID.IndexOf(id);
        if (index < 0)
        {
            return;
        }

        // A row that goes from above the view would pull the lines being read up by its height: they stay where they are.
        var above = chatList.GetPositionAt(index) + chatList.GetItemSize(index) <= chatList.Offset;
        // Measured before the removal, after which the index would name the next row. With a row
        // at 100, 80 high, spacing 12 and the offset at 300, its end at 180 is above the view, so
        // the offset drops by 92 to 208.
        var room = chatList.GetItemSize(index) + chatList.itemSpacing;
        listMessageID.RemoveAt(index);
        chatList.RemoveItemByIndex(index);
        if (above)
        {
            chatList.Offset = Math.Max(0, chatList.Offset - room);
        }
    }

    public void ClearAll() => ClearChat();

    public void OnClickSend()
    {
        var text = chatInput.Value.Trim();
        // Text of blanks alone is not sent and stays in the box.
        if (text.Length > 0)
        {
            ChatController.SendPublicMessage(text);
            chatInput.Value = "";
        }
    }

    public void OnClickCreate() => createPanel.Open();

    public void OnClickShowMyTeam()
    {
        if (guildInfo is not null)
        {
            SocialPopUpManager.ShowPopUp(SocialPopUpType.GuildInfor, guildInfo);
        }
    }

    protected override void OnFrame()
    {
        // A team screen not shown has nothing to follow until it is shown.
        if (!IsShow)
        {
            // Rests until Show calls StopResting.
            RestUntilWoken();
            return;
        }

        if (!SocialLoginButtonManager.HasInternet)
        {
            // Without a connection only its cover shows; the view shows itself again once the connection is back.
            loadingPanel.Active = false;
            noInternet.Active = true;
            (unlockPanel.Active, teamViewPanel.Active, noTeamViewPanel.Active) = (false, false, false);
            isReconnect = true;
            return;
        }

        if (isReconnect)
        {
            isReconnect = false;
            noInternet.Active = false;

            // The search's own note of the lost connection goes with it.
            searchOffline.Active = false;
            Show();
            // Show has just set the panels anew; the checks below wait for the next frame.
            return;
        }

        if (isPauseShow && LoginManager.IsLoggedIn)
        {
            isPauseShow = false;
            HideLoading();
            Show();
        }

        // Five rows or more ask for the next page only when pulled past their end.
        var rows = teamsList.ListItemElementCount;
        // The division is in whole numbers: one to four rows give 4, 2, 1 and 1, and five or more
        // give 0, which 1 - Progress gets below only when Progress passes 1. With three or four
        // rows any Progress above 0 is enough.
        if (noTeamViewPanel.Active && rows > 0 && isShowSuggest && 1 - teamsList.Progress < 4 / rows && paging.TryAsk(teamsList.Progress))
        {
            LoadPage();
        }
    }

    private void OpenTeamInfo(GuildInfoAdvance team)
    {
        // Sorted before the details popup is given the team to show.
        TeamRules.SortData(team);
        SocialPopUpManager.ShowPopUp(SocialPopUpType.GuildInfor, team);
    }

    private void SendNotification(bool joined)
    {
        if (joined)
        {
            // The team id is read when the notice is posted, after the half-second wait, not when
            // the panel was opened.
            JoinNotice.Post(ChatController.Chat, SocialAccountData.GuildId ?? "");
            return;
        }

        // A null text means there is nothing to post.
        if (TeamNotice.Left(SocialAccountData.UserName) is { } text)
        {
            ChatController.SendPublicNotificationMessage(text);
        }
    }

    private void OnClickDonate(ChatMessageAdvance message, ItemChat row)
    {
        actions.Donate(message, success =>
        {
            if (success)
            {
                // Helping with lives pays the helper a few coins; coins given are their own reward.
                if (message.typeChat == ChatMessageAdvance.DonateLive)
                {
                    RZItemDonate.GetGift(row, message.id ?? "");
                }

                // Goes through the public method, so if the chat was closed before the answer
                // came, the change is held. Listeners below hear of failures too.
                UpdateItemData(message);
            }

            SocialAdvanceListener.Guild.OnDonate?.Invoke(row, success);
        });
    }

    private void OnClickClaimTeamOffer(ChatMessageAdvance message, ItemChat row)
    {
        actions.ClaimTeamOffer(message, success =>
        {
            // Renewed whether or not the claim succeeded, unlike a donation, which renews its row
            // only on success.
            UpdateItemData(message);
            SocialAdvanceListener.Guild.OnReceiveTeamOffer?.Invoke(message.typeChat ?? "", success, row);
        });
    }

    private static void ShowNotice(Label notice)
    {
        notice.Node.Active = true;
        notice.Color = notice.Color.WithAlpha(1);
        // Ends the fade of an earlier press, which would otherwise hide the notice partway through
        // this one. It is found by the target set at the end of the sequence, which holds the
        // notice for one second and fades it over another.
        Tweens.Kill(notice);
        Tweens.Sequence().AppendInterval(1).Append(Tweens.Value(1, 0, 1, alpha => notice.Color = notice.Color.WithAlpha(alpha)))
            .AppendCallback(() => notice.Node.Active = false).SetTarget(notice);
    }
}
