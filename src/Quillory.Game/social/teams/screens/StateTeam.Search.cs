using Quillory.Platform.Cloud;

namespace SocialServices.Demo.Advance;

// The teams of a player without one: the suggested teams page by page, fullest first, and the search over them.
public sealed partial class StateTeam
{
    public void RefreshTeamView(IReadOnlyList<GuildInfoAdvance>? teams, CloudDocument? last)
    {
        if (teams is null)
        {
            Log.Info("Stop Load More!");
            paging.Stop();
            return;
        }

        paging.Arrived();

        lastData = last;
        if (UserLevel < Setting.LevelToShowGuild || !LoginManager.IsLoggedIn)
        {
            return;
        }

        foreach (var team in teams)
        {
            teamsList.AddItemData(new ItemGuildData(team, Setting.MaxMember, OpenTeamInfo), 0);
        }
    }

    public void PageFailed() => paging.Failed(teamsList.Progress);

    public void OnClickSearch()
    {
        var text = searchField.Value.Trim();
        if (!CheckSearch(text))
        {
            return;
        }

        searchOffline.Active = !SocialLoginButtonManager.HasInternet;
        if (searchOffline.Active)
        {
            return;
        }

        ISocialServicesData.Delegate?.TrackEvent("social_guild_search", null);
        SocialGuildManager.Instance?.SearchGuild(text, (success, teams) =>
        {
            if (!success || teams is null)
            {
                return;
            }

            isShowSuggest = false;
            teamsList.DestroyAllItem();
            teamsList.DOVerticalNormalized(1, 0);
            foreach (var team in teams.Where(team => team.id != SocialAccountData.GuildId))
            {
                teamsList.AddItemData(new ItemGuildData(team, Setting.MaxMember, OpenTeamInfo), 0);
            }
        });
    }

    // An empty search over an empty list loads the suggestions; any search shorter than the least, an empty one over
    // rows included, is refused with the notice.
    private bool CheckSearch(string text)
    {
        if (text.Length == 0 && teamsList.ListItemElementCount == 0)
        {
            isShowSuggest = false;
            ShowSuggestions();
            return false;
        }

        if (!TeamRules.IsSearchable(text))
        {
            ShowNotice(noticeSearch);
            return false;
        }

        return true;
    }

    // Emptying the search box after a search brings the suggested teams back; while they show, nothing changes.
    private void OnSearchChanged(string text)
    {
        if (text.Trim().Length == 0 && noTeamViewPanel.Active)
        {
            ShowSuggestions();
        }
    }

    private void ShowSuggestions()
    {
        if (isShowSuggest)
        {
            return;
        }

        isShowSuggest = true;
        teamsList.DestroyAllItem();
        paging.Reset();
        lastData = null;
        ShowLoading(SocialGuildManager.Loading);
        LoadPage();
    }

    private void LoadPage() => GuildManager.instance?.LoadGuildList(PageSize,
        [
            new(FirestoreQueryMethod.LESS, new object?[] { "privateData.memberCount", Setting.MaxMember }),
            new(FirestoreQueryMethod.ORDER_DESCENDING, "privateData.memberCount"),
        ],
        lastData);
}
