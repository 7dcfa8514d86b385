namespace SocialServices;

/// <summary>The chat transports: the real-time chat service's slot, and team chat kept as cloud documents.</summary>
public enum ChatType
{
    Photon = 0,
    Firestore = 1,
}
