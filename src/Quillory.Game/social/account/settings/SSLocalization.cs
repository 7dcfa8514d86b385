/*
 * Holds plain strings only: each property starts with a built-in key, and the lookup that turns a
 * key into shown text happens elsewhere. SSSetting carries one instance as its Localization, which
 * is not marked JsonIgnore as the sub-settings are, so replacements belong in the main settings
 * file rather than in one of their own. When that file is missing, SSSetting builds itself with
 * these defaults. The properties are init-only, so a key cannot change once the object is made.
 */
namespace SocialServices.Demo.Advance;

/// <summary>The keys under which the social screens look up their texts, one field a text; the settings may rename them.</summary>
public sealed class SSLocalization
{
    /// <summary>
    /// The property name and its key are separate things: here Level_x holds
    /// "common_hud_info_level". Changing the string picks another text, while renaming the property
    /// affects the code and settings that refer to it.
    /// </summary>
    public string Level_x { get; init; } = "common_hud_info_level";

    public string Lv_x { get; init; } = "common_label_Lvl_param";

    public string Season_x { get; init; } = "common_label_season_x";

    /// <summary>
    /// Starts with the same key as common_label_finished below, yet the two are independent:
    /// replacing one leaves the other on "common_label_finished".
    /// </summary>
    public string event_end_text { get; init; } = "common_label_finished";

    public string pass_level_x_unlock_team { get; init; } = "common_label_pass_level_x_unlock_team";

    /// <summary>
    /// The key ends in "_color", which the property name lacks, so the key cannot be derived from
    /// the name.
    /// </summary>
    public string leaderboard_menu_unlock_conditions { get; init; } = "leaderboard_menu_unlock_conditions_color";

    public string leaderboard_label_score_x { get; init; } = "leaderboard_menu_score";

    public string loading_text_3dot { get; init; } = "common_label_loading3dot";

    /// <summary>
    /// The months are twelve separate properties, not a list, so picking one by number needs a
    /// mapping in the caller.
    /// </summary>
    public string datetime_Jan { get; init; } = "datetime_Jan";

    public string datetime_Feb { get; init; } = "datetime_Feb";

    public string datetime_Mar { get; init; } = "datetime_Mar";

    public string datetime_Apr { get; init; } = "datetime_Apr";

    public string datetime_May { get; init; } = "datetime_May";

    public string datetime_Jun { get; init; } = "datetime_Jun";

    public string datetime_Jul { get; init; } = "datetime_Jul";

    public string datetime_Aug { get; init; } = "datetime_Aug";

    public string datetime_Sep { get; init; } = "datetime_Sep";

    public string datetime_Oct { get; init; } = "datetime_Oct";

    public string datetime_Nov { get; init; } = "datetime_Nov";

    public string datetime_Dec { get; init; } = "datetime_Dec";

    public string button_join { get; init; } = "common_button_join";

    public string button_continue { get; init; } = "common_button_continue";

    public string team_reach_x_lvl_to_join { get; init; } = "team_reach_x_lvl_to_join";

    public string team_error_pls_try_again { get; init; } = "team_error_pls_try_again";

    public string team_error_level_not_met { get; init; } = "team_error_level_not_met";

    public string team_error_unavailable_slot { get; init; } = "team_error_unavailable_slot";

    public string team_notification_join { get; init; } = "team_notification_join";

    public string team_notification_left { get; init; } = "team_notification_left";

    /// <summary>
    /// The three setting_ keys share the prefix "save_progress_button_type_2_", so a search for the
    /// property name will not find the text.
    /// </summary>
    public string setting_set_up_profile { get; init; } = "save_progress_button_type_2_setup_profile";

    public string setting_sign_in { get; init; } = "save_progress_button_type_2_sign_in";

    public string setting_log_out { get; init; } = "save_progress_button_type_2_log_out";

    public string team_message_timer { get; init; } = "team_message_timer";

    public string team_chat_message_timer_week { get; init; } = "team_chat_message_timer_week";

    public string team_chat_message_timer_day { get; init; } = "team_chat_message_timer_day";

    public string team_chat_message_timer_hour { get; init; } = "team_chat_message_timer_hour";

    public string team_chat_message_timer_min { get; init; } = "team_chat_message_timer_min";

    public string full_live_in_mailbox { get; init; } = "full_live_in_mailbox";

    public string user_not_exist { get; init; } = "user_not_exist";

    public string error_please_try_again { get; init; } = "error_please_try_again";

    public string team_does_not_exist { get; init; } = "team_does_not_exist";

    public string common_label_finished { get; init; } = "common_label_finished";

    public string your_teammate { get; init; } = "team_offer_ur_teammate";

    /// <summary>
    /// The team_chest_ properties hold keys that begin with "team_feast_"; search for that prefix
    /// when looking for their texts.
    /// </summary>
    public string team_chest_already_claimed { get; init; } = "team_feast_already_claimed";

    public string team_chest_popup_content { get; init; } = "team_feast_popup_content";

    public string team_chest_popup_content_no_guild { get; init; } = "team_feast_popup_content_no_guild";

    public string team_chest_condition_join { get; init; } = "team_feast_condition_join";

    public string team_chest_cant_join_event { get; init; } = "team_feast_cant_join_event";

    /// <summary>
    /// Beyond the prefix, the ending differs too: "claim" in the name, "claimed" in the key.
    /// </summary>
    public string team_chest_tooltip_already_claim { get; init; } = "team_feast_tooltip_already_claimed";

    public string team_chest_tooltip_reward_top_reward { get; init; } = "team_feast_tooltip_reward_top_reward";

    public string team_chest_in_chat_your_team_collected_x_pot { get; init; } = "team_feast_in_chat_your_team_collected_x_pot";

    public string no_internet_title { get; init; } = "no_internet_title";
}
