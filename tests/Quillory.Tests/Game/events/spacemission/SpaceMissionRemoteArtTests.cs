/*
 * Checks that the race's remote-art references act as inert data: one is valid only when its key
 * is not empty, delivering a parent's children finishes at once, and a figure keeps its sprites
 * until its texture is unloaded with clearAssigned true. The second test builds real nodes, so it
 * starts a platform inside Isolated.Run first.
 */
using SpaceMissionPlugin;

namespace Quillory.Tests;

/// <summary>The race's remote-art references: carried as data, they load nothing and leave the shipped art on screen.</summary>
public sealed class SpaceMissionRemoteArtTests
{
    [Fact]
    public void AReferenceIsValidOnlyWhenItNamesAnAsset()
    {
        Assert.False(new AssetReferenceSprite().IsValid);
        Assert.False(new AssetReferenceTexture2D("").RuntimeKeyIsValid);
        Assert.True(new AssetReferenceSprite("chest-1").IsValid);
        Assert.False(StageArt.ReAssignFields());
        Assert.Equal("icons/chest-level", StageArt.For(0).Chest);
    }

    [Fact]
    public void DeliveryCompletesAtOnceAndAFiguresTextureGoesOnlyWhenCleared() => Isolated.Run(() =>
    {
        using var rig = new PlatformRig();
        PlatformRig.Start(rig.Folder);
        var empty = new RectNode("Empty").Add(new VNK_AddressableParent());
        Assert.True(empty.DeliverAllChildRemoteAssets().IsCompletedSuccessfully);
        Assert.Null(empty.Delivery);

        var figure = Puppet.Build("map-mascot", CanvasLayer.CreateRoot("Popup").Node);
        var pictures = figure.Node.GetAllInChildren<Image>(includeInactive: true);
        var before = pictures.Select(static picture => picture.Sprite).ToList();
        var image = new RectNode("Picture").Add(new Image());
        var parent = new RectNode("Parent").Add(new VNK_AddressableParent());
        var remoteImage = image.Node.Add(new VNK_AddressableRemoteImage { targetImage = image });
        remoteImage.SetAssetReference(new AssetReferenceSprite("bg"));
        var spine = figure.Node.Add(new VNK_AddressableRemoteSpine { targetSkeleton = figure });
        // The null is an empty slot in the list: delivery must still complete and the reference
        // list below must hold "bg" alone, so both have to pass over it.
        parent.allVNK_AddressableRemoteImages.AddRange([remoteImage, null]);
        parent.allVNK_AddressableRemoteSpines.Add(spine);
        Assert.True(parent.DeliverAllChildRemoteAssets().IsCompletedSuccessfully);
        Assert.Equal(["bg"], parent.GetAllRemoteImagesReference().Select(static reference => reference.AssetGUID));
        // The spine was listed without being given a reference, so it contributes nothing.
        Assert.Empty(parent.GetAllRemoteSpineReferences());

        spine.UnloadTexture(clearAssigned: false);
        Assert.Equal(before, pictures.Select(static picture => picture.Sprite));
        spine.UnloadTexture(clearAssigned: true);
        // Assert.All passes on an empty list, so this keeps the next check from succeeding with no
        // pictures at all.
        Assert.NotEmpty(pictures);
        Assert.All(pictures, static picture => Assert.Null(picture.Sprite));
    });
}
