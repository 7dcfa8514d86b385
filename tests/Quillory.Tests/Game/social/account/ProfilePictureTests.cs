/*
 * Follows players' pictures and frames from SSAvatar's shared cache and SSFrame's templates to the
 * rows that show them. Each test starts the platform on the rig's folder inside Isolated.Run,
 * drives AvatarItem, FrameItem or SSAvatar directly, and hands plain results back for checking.
 * Downloads finish later, so tests wait with SocialRig.Until before they look. Two tests also
 * measure that binding a row again allocates nothing, which matters for lists that bind while
 * scrolling.
 */
using SocialServices;
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.Social.Account;

/// <summary>Players' social-network pictures: downloaded once, kept in a bounded cache, and never shown on a row that moved on.</summary>
public sealed class ProfilePictureTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_row_shows_its_latest_players_picture_and_drops_a_late_answer_for_the_one_before()
    {
        var folder = rig.Folder;
        var (seen, expected) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            new SceneObject("Facebook").Add<FacebookManager>();
            var image = new RectNode("Avatar").Add(new Image());
            var row = new RectNode("Row").Add(new AvatarItem(image, isMine: false));
            var ann = new Dictionary<string, object?> { ["avatar"] = "facebook", ["facebookUserId"] = "fb-ann" };
            var seen = new List<string?>();
            // Notes the name of the sprite shown at this moment; the order of the calls has to
            // match the expected array in the return.
            void Look() => seen.Add(image.Sprite?.Name);

            // Ann's picture is on its way when the row is given to Bo, whose avatar is one of ours.
            row.CheckAndUpdateAvatar(ann);
            Look();
            row.CheckAndUpdateAvatar(new Dictionary<string, object?> { ["avatar"] = "cat" });
            // Waits until Ann's download is in the cache and then runs a frame, so her late answer
            // has had its chance to reach the row. Looking sooner would prove nothing.
            SocialRig.Until(() => SSAvatar.FacebookIconCached.ContainsKey("fb-ann"));
            Frames.Run();
            Look();

            // Back to Ann: her picture comes from the cache at once; a locked choice shows the default.
            row.CheckAndUpdateAvatar(ann);
            Look();
            row.CheckAndUpdateAvatar(new Dictionary<string, object?> { ["avatar"] = "robot" });
            Look();
            // A row with no profile at all shows the default picture too.
            row.CheckAndUpdateAvatar((IReadOnlyDictionary<string, object?>?)null);
            Look();
            return (seen, new[] { Sprite("avatars/facebook"), Sprite("avatars/cat"), "facebook/fb-ann", Sprite("avatars/default"), Sprite("avatars/default") });
        });

        Assert.Equal(expected, seen);
    }

    // A scrolled list binds its rows again and again to the players they show: that keeps the picture and makes nothing,
    // but a picture dropped while the row was switched off is asked for again.
    [Fact]
    public void A_row_bound_again_to_its_player_makes_nothing_and_asks_again_for_a_picture_it_dropped()
    {
        var folder = rig.Folder;
        var (bytes, seen, expected) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            new SceneObject("Facebook").Add<FacebookManager>();
            var image = new RectNode("Avatar").Add(new Image());
            var node = new RectNode("Row");
            var row = node.Add(new AvatarItem(image, isMine: false));
            var bo = new Dictionary<string, object?> { ["avatar"] = "cat" };
            var ann = new Dictionary<string, object?> { ["avatar"] = "facebook", ["facebookUserId"] = "fb-ann" };
            var seen = new List<string?>();
            void Look() => seen.Add(image.Sprite?.Name);

            // Two binds and a frame come before the measuring, so that what a first showing
            // allocates is not counted.
            row.CheckAndUpdateAvatar(bo);
            Frames.Run();
            row.CheckAndUpdateAvatar(bo);
            // This counter covers the current thread only, so work on other threads does not
            // disturb it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var bind = 0; bind < 10; bind++)
            {
                row.CheckAndUpdateAvatar(bo);
            }

            // Read before Look, whose list may allocate when it grows.
            var bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Look();

            // Ann's picture is on its way when the row scrolls out of view and back, and is bound to her again.
            row.CheckAndUpdateAvatar(ann);
            node.Active = false;
            node.Active = true;
            row.CheckAndUpdateAvatar(ann);
            SocialRig.Until(() => SSAvatar.FacebookIconCached.ContainsKey("fb-ann"));
            Frames.Run();
            Look();
            row.CheckAndUpdateAvatar(bo);
            Look();
            return (bytes, seen, new[] { Sprite("avatars/cat"), "facebook/fb-ann", Sprite("avatars/cat") });
        });

        Assert.Equal(0, bytes);
        Assert.Equal(expected, seen);
    }

    /// <summary>
    /// Swapping leaves one child in the holder, the frame shown last. The 50 rounds before the
    /// measuring let both frames be made and one-time allocations happen; the 10 rounds after must
    /// add none.
    /// </summary>
    [Fact]
    public void A_rows_frame_swapped_between_its_players_frames_makes_nothing_once_both_were_shown()
    {
        var folder = rig.Folder;
        var (bytes, copies, shown) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var holder = new RectNode("Holder");
            var row = new RectNode("Row").Add(new FrameItem(holder, isMine: false));
            void Swap()
            {
                row.UpdateFrame("FrameGold");
                row.UpdateFrame("FrameSilver");
            }

            for (var bind = 0; bind < 50; bind++)
            {
                Swap();
            }

            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var bind = 0; bind < 10; bind++)
            {
                Swap();
            }

            return (GC.GetAllocatedBytesForCurrentThread() - before, holder.Children.Count, holder.Children[0].Name);
        });

        Assert.Equal(0, bytes);
        Assert.Equal(1, copies);
        // Swap ends on FrameSilver, so its template names the child that is left.
        Assert.Equal(SSFrame.GetTemplate("FrameSilver")!.Template, shown);
    }

    [Fact]
    public void The_cache_forgets_its_oldest_picture_past_its_capacity_and_everything_when_the_player_logs_out_of_the_network()
    {
        var folder = rig.Folder;
        var (shared, first, last, typedAfterLogout, mapAfterLogout, emptied) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            new SceneObject("Facebook").Add<FacebookManager>();
            var pictures = new Dictionary<string, List<Sprite?>>();
            // Gathers every answer per id, so two asks for the same player can be counted and
            // compared.
            void Ask(string id) => SSAvatar.GetFacebookIcon(id, picture =>
            {
                pictures.TryAdd(id, []);
                pictures[id].Add(picture);
            });
            // The second ask comes while the first may still be loading; both must end up with the
            // very same sprite object.
            Ask("fb-0");
            Ask("fb-0");
            // With fb-0 this makes 31 different pictures, enough to push the oldest out of the
            // cache while fb-30 stays in.
            for (var n = 1; n <= 30; n++)
            {
                Ask("fb-" + n);
            }

            // Waits for an answer to all 31 ids and for both answers to fb-0, since the cache is
            // judged right after.
            SocialRig.Until(() => pictures.Count == 31 && pictures.Values.All(heard => heard.Count > 0) && pictures["fb-0"].Count == 2);
            var shared = ReferenceEquals(pictures["fb-0"][0], pictures["fb-0"][1]);
            var (first, last) = (SSAvatar.FacebookIconCached.ContainsKey("fb-0"), SSAvatar.FacebookIconCached.ContainsKey("fb-30"));

            // Logged out of the network: the player's own picture is the stand-in; another player's row still shows theirs.
            SocialLoginButtonManager.SetDidLogoutProvider(SignInType.Facebook, true);
            var emptied = SSAvatar.FacebookIconCached.Count == 0;
            // The typed user info takes the path of the player's own picture and the dictionary
            // below that of another player. Both carry fb-30, so only the path can explain the
            // different results.
            var me = new AdvanceUserInfo
            {
                facebookUserId = "fb-30",
                profile = AdvanceUserProfileInfo.From(new Dictionary<string, object?> { ["avatar"] = "facebook" }),
            };
            Sprite? typed = null, map = null;
            SSAvatar.GetIcon(me, picture => typed = picture);
            SSAvatar.GetIcon(new Dictionary<string, object?> { ["avatar"] = "facebook", ["facebookUserId"] = "fb-30" }, picture => map = picture);
            // The logout emptied the cache, so the other player's picture has to be fetched anew
            // before it can be compared.
            SocialRig.Until(() => map is not null);
            return (shared, first, last, typed?.Name == Sprite("avatars/facebook"), map?.Name, emptied);
        });

        Assert.True(shared);
        Assert.False(first);
        Assert.True(last);
        Assert.True(emptied);
        Assert.True(typedAfterLogout);
        Assert.Equal("facebook/fb-30", mapAfterLogout);
    }

    /// <summary>
    /// Turns a path into the sprite's own name for comparing. A path that finds nothing throws here
    /// instead of matching a row that shows no picture.
    /// </summary>
    private static string Sprite(string path) => Sprites.Find(path)!.Name;
}
