/*
 * Builds one hidden form that Open fills for either use, with Data telling them apart: null means
 * founding, a team means editing. OnClickButtonCreate checks the entries and the player's coins,
 * then takes one of two paths. Founding closes the form and hands a new team to
 * SocialGuildManager. Editing keeps the form open under a loading overlay until GuildListener
 * reports back to OnEdited, which takes the coins and closes the form after a success. The badge
 * grid stands in for the form while it is open, so form can be inactive while the panel itself is
 * active.
 */
using System.Globalization;
using Quillory.UI.Kit;
using static Quillory.UI.Kit.Kit;

namespace SocialServices.Demo.Advance;

/// <summary>
/// The form that founds a team (name, description, level to reach, badge) or, opened on the player's own team, lets its
/// leader change badge, description and level; the name of a team never changes.
/// </summary>
public sealed class CreateTeamPanel : Component
{
    public required RectNode form { get; init; }

    /// <summary>
    /// Index into Setting.Badges; Open and PickBadge both raise a failed search's -1 to 0, so it
    /// stays usable whenever the list has a badge.
    /// </summary>
    private int badgeIndex;

    public required TextField _textFieldName { get; init; }

    public required TextField _textFieldDescription { get; init; }

    public required Label _textFieldLevelRequire { get; init; }

    public required Image _imageBadge { get; init; }

    public required Label _noticeName { get; init; }

    public required Label title { get; init; }

    public required RectNode nameRow { get; init; }

    public required Label buttonText { get; init; }

    /// <summary>The form's ribbon: it names founding or editing.</summary>
    public required Label ribbonText { get; init; }

    /// <summary>The team being changed; none while founding one.</summary>
    public GuildInfoAdvance? Data { get; private set; }

    private Action? onSaved;

    private static SSGuildSetting Setting => SSGuildSetting.I;

    private static int UserLevel => ISocialServicesData.Delegate?.UserLevel ?? 1;

    /// <summary>
    /// With no badges configured the id falls back to "0", and the index is not used on the empty
    /// array.
    /// </summary>
    private string BadgeId => Setting.Badges.Length == 0 ? "0" : Setting.Badges[badgeIndex].Id;

    public static CreateTeamPanel Build() => Construction.Run(() =>
    {
        // The handlers below capture this variable and run only on later clicks, by which time it
        // holds the component added to the root.
        CreateTeamPanel? panel = null;
        var nameCard = Card(720, 120,
            Label(out var typedName, TextKind.Body, 660).Also(label => label.Alignment = Anchor.Left).Stretch(30, 10, 30, 10),
            Text("Team name", TextKind.Caption, 660).Also(label => label.Alignment = Anchor.Left).Stretch(30, 10, 30, 10).Into(out var nameHint));
        nameCard.CatchesPointer = true;
        var nameField = nameCard.Node.Add(new TextField(typedName, nameHint) { MaxLength = Setting.GuildNameLimit });
        var descriptionCard = Card(720, 160,
            Label(out var typedDescription, TextKind.Body, 660).Also(label => (label.Alignment, label.FitsHeight) = (Anchor.TopLeft, false)).Stretch(30, 14, 30, 14),
            Text("Say something about your team", TextKind.Caption, 660).Also(label => label.Alignment = Anchor.TopLeft).Stretch(30, 14, 30, 14).Into(out var descriptionHint));
        descriptionCard.CatchesPointer = true;
        var descriptionField = descriptionCard.Node.Add(new TextField(typedDescription, descriptionHint) { MaxLength = 200 });
        var badge = Icon(out var badgeImage, "teams/badge-0", 220);
        badge.Node.Name = "Badge";
        badge.CatchesPointer = true;
        var badgeButton = badge.Node.Add(new Button());
        badgeButton.Clicked += () => panel!.OpenPopupBrowse();
        GButton.On(badgeButton);
        var left = RoundButton("icons/back", ButtonStyle.Blue, () => panel!.StepLevel(-1)).Named("LevelDown");
        var right = RoundButton("icons/arrow", ButtonStyle.Blue, () => panel!.StepLevel(+1)).Named("LevelUp");
        GButton.On(left);
        GButton.On(right);
        var notice = Label(out var nameNotice, TextKind.Caption, 720, LocalizationUtil.GetText("A team name holds 4 to 20 letters"));
        nameNotice.Color = Palette.Danger;
        var go = Button(ButtonStyle.Go, () => panel!.OnClickButtonCreate(), 560, 150, Label(out var goText, TextKind.Button, 480));
        GButton.On(go);
        // The name field and its notice share one column, so Open can hide both with a single
        // switch when a team is edited.
        var nameRowBox = Column(8, nameCard, notice);
        var dialog = Dialog("Create Team", () => panel!.Close(), 940,
            Label(out var heading, TextKind.Heading, 720),
            badge,
            nameRowBox,
            descriptionCard,
            Row(24, Text("Level to join", TextKind.Body, 300), left, Label(out var level, TextKind.Counter, 120), right),
            go);
        var root = Group("CreateTeam", Backdrop(), dialog).Stretch();
        panel = root.Add(new CreateTeamPanel
        {
            form = dialog,
            _textFieldName = nameField,
            _textFieldDescription = descriptionField,
            _textFieldLevelRequire = level,
            _imageBadge = badgeImage,
            _noticeName = nameNotice,
            title = heading,
            nameRow = nameRowBox,
            buttonText = goText,
            ribbonText = dialog.Find("Ribbon")!.GetInChildren<Label>()!,
        });
        nameNotice.Node.Active = false;
        root.Active = false;
        return panel;
    });

    /// <summary>Opens the form to found a team, or with <paramref name="team"/> to edit it; <paramref name="onSaved"/> runs
    /// with the form's own closing after a saved edit.</summary>
    public void Open(GuildInfoAdvance? team = null, Action? onSaved = null)
    {
        Node.Active = true;
        Data = team;
        this.onSaved = onSaved;
        // A new team, or a badge id no longer in the list, gives -1 from the search and so starts
        // on the first badge.
        badgeIndex = Math.Max(0, Array.FindIndex(Setting.Badges, badge => badge.Id == team?.badgeId));
        _imageBadge.Sprite = Sprites.Get(Setting.Badges.Length == 0 ? "icons/team" : Setting.Badges[badgeIndex].Icon);
        _textFieldName.Value = "";
        _textFieldDescription.Value = team?.description ?? "";
        // An edited team's level is shown exactly as stored; it is brought into range only when
        // saved.
        _textFieldLevelRequire.Text = team is null ? Setting.LevelToShowGuild.ToString(CultureInfo.InvariantCulture) : team.levelRequire;
        _noticeName.Node.Active = false;
        nameRow.Active = team is null;
        if (team is null)
        {
            title.Text = LocalizationUtil.GetText("Found your own team");
        }
        else
        {
            // The team's name is text that a player typed, so it goes through SetTyped instead of
            // being looked up as a translation.
            TextUtil.SetTyped(title, team.name);
        }

        buttonText.Text = LocalizationUtil.GetText(team is null ? "Create" : "Save");
        LocalizationUtil.SetTextWithID(ribbonText, team is null ? "Create Team" : "Edit Team");
    }

    public void Close()
    {
        SocialPopUpManager.HidePopUp(SocialPopUpType.SelectBadge);
        // OpenPopupBrowse may have hidden the form, and Open does not show it again; without this
        // line the next opening could show the backdrop alone.
        form.Active = true;
        Node.Active = false;
    }

    public void StepLevel(int step)
    {
        // A null answer from TeamRules means no step is made, and the shown level stays as it was.
        if (TeamRules.StepLevel(_textFieldLevelRequire.Text, step, Setting, UserLevel) is { } level)
        {
            _textFieldLevelRequire.Text = level.ToString(CultureInfo.InvariantCulture);
        }
    }

    /// <summary>Opens the badge grid in place of the form; the picked badge becomes the team's.</summary>
    public void OpenPopupBrowse()
    {
        form.Active = false;
        // PickBadge does not bring the form back, so its return rests on actionNo running after a
        // pick as well as after a plain close.
        SocialPopUpManager.ShowPopUp(SocialPopUpType.SelectBadge, (Action<SSBadge>)PickBadge, actionNo: () => form.Active = true);
    }

    private void PickBadge(SSBadge badge)
    {
        badgeIndex = Math.Max(0, Array.IndexOf(Setting.Badges, badge));
        _imageBadge.Sprite = Sprites.Get(badge.Icon);
        _imageBadge.Box.PunchScale(new Vector3(0.12f), 0.3f, 6, 0.5f);
    }

    public void OnClickButtonCreate()
    {
        var price = Data is null ? Setting.PriceCreateGuild : Setting.PriceEditGuild;
        // Only founding checks the name: during an edit the name row is hidden and its field is
        // blank, so the check would refuse every save.
        if (Data is null && !TeamRules.IsValidName(_textFieldName.Value, Setting.GuildNameLimit))
        {
            _noticeName.Node.Active = true;
            return;
        }

        // Without a delegate the player counts as having 0 coins, so any price above zero is
        // refused. The coins are only compared here; OnEdited takes the price of an edit.
        if ((ISocialServicesData.Delegate?.UserGold ?? 0) < price)
        {
            Quillory.Economy.Toast.Show("Not enough coins");
            return;
        }

        // Clamped even though the arrows follow the rules, because the label may still hold the
        // stored level of an edited team or the default for a new one.
        var level = TeamRules.ClampLevel(_textFieldLevelRequire.Text, Setting, UserLevel).ToString(CultureInfo.InvariantCulture);
        if (Data is not null)
        {
            ClaimOverlay.Show(SocialGuildManager.Loading, 35);
            // Subscribed before the request goes out, so that an answer raised during the call
            // itself is not missed.
            GuildListener.OnUpdateInfo += OnEdited;
            // Only these three values are sent; the name is left out because an edit cannot change
            // it.
            GuildManager.instance?.UpdateInfo(new Dictionary<string, object?>
            {
                ["badgeId"] = BadgeId,
                ["description"] = _textFieldDescription.Value,
                ["levelRequire"] = level,
            });
            return;
        }

        if (!SocialLoginButtonManager.HasInternet)
        {
            Quillory.Economy.Toast.Show("No connection");
            return;
        }

        // Closing only hides the form, so the fields read below still hold what the player
        // entered.
        Close();
        SocialGuildManager.Instance?.CreateGuild(new GuildInfoAdvance
        {
            name = _textFieldName.Value.Trim(),
            badgeId = BadgeId,
            description = _textFieldDescription.Value,
            levelRequire = level,
            country = SocialAccountData.UserCountry,
            isPublic = true,
        });
    }

    private void OnEdited(bool failed, Exception? error, object? result)
    {
        // Removed at the first answer, failed or not; a handler left behind would charge again at
        // the next update, and a retry would add a second one.
        GuildListener.OnUpdateInfo -= OnEdited;
        // Coins are taken only after a successful edit with a price above zero. With 500 coins and
        // a price of 100, a success leaves 400 and a failure leaves 500.
        if (!failed && ISocialServicesData.Delegate is { } hooks && Setting.PriceEditGuild > 0)
        {
            hooks.UserGold -= Setting.PriceEditGuild;
        }

        ClaimOverlay.Hide(failed ? "Fail" : "Success");
        // After a failure the form stays open with its entries, so the player can press save
        // again.
        if (!failed)
        {
            // Copied now because another Open during the one-second wait would replace the field,
            // and this edit's own callback must be the one that runs.
            var also = onSaved;
            // The wait leaves the form up for a second after the result is given; unscaled time
            // lets it finish even while the game's time is slowed or stopped.
            Tweens.After(1, () =>
            {
                Close();
                also?.Invoke();
            }).SetUnscaled();
        }
    }
}
