namespace SocialServices.Demo.Advance;

/// <summary>The social screens' events, through which the game restyles rows and grants what the mailbox and the chat give.</summary>
public static partial class SocialAdvanceListener
{
    /// <summary>Events of the mailbox.</summary>
    public static class Mail
    {
        /// <summary>The unread count for the badges.</summary>
        public static Action<int>? OnGetMailCount;

        /// <summary>Gifts to grant, named by the ids of the mails they came from; the same name is granted once.</summary>
        public static Action<string, SSGiftInfo[]>? OnReceiveMail;

        public static Action<object>? OnUpdateUIItemMail;

        public static Action<object?>? OnOpenMailPopUp;

        public static Action<object>? OnShowMailLayer;
    }

    /// <summary>Events of the team chat and the team screens.</summary>
    public static class Guild
    {
        /// <summary>Teammates' messages the player has not seen yet.</summary>
        public static Action<int>? OnGetNewMessage;

        /// <summary>Donation mails just claimed.</summary>
        public static Action<int>? OnReceiveHelp;

        /// <summary>A donation was answered: the row (or none) and whether it went through.</summary>
        public static Action<object?, bool>? OnDonate;

        /// <summary>A team offer was claimed: its name, whether it went through, and the row (or none).</summary>
        public static Action<string, bool, object?>? OnReceiveTeamOffer;

        public static Action<object>? UpdateUIChat;

        public static Action<object>? UpdateUIDonate;

        public static Action<object>? UpdateUITeamOffer;

        public static Action<object>? UpdateUINotify;

        public static Action<object>? UpdateUIMember;
    }
}
