/*
 * Saves one picture more than the folder may hold, then follows loading, deleting and clearing
 * through ImageSaver on real files. The work runs inside Isolated.Run between PlatformRig.Start
 * and PlatformHost.Stop, and its results come back as a tuple that is checked outside. The rig
 * owns the folder and is disposed with the test.
 */
using SocialServices.Demo.Advance;

namespace Quillory.Tests.Game.Social.Account;

/// <summary>The PNG store of pictures: what is saved comes back at its size, and a full folder makes room for the next.</summary>
public sealed class ImageSaverTests : IDisposable
{
    private readonly PlatformRig rig = new();

    public void Dispose() => rig.Dispose();

    [Fact]
    public void A_saved_picture_loads_back_and_the_folder_keeps_twenty_at_most()
    {
        var folder = rig.Folder;
        var (size, count, newest, missing, afterDelete, afterClear) = Isolated.Run(() =>
        {
            PlatformRig.Start(folder);
            var square = new Sprite("square", new Vector2(12, 8), canvas => canvas.Clear(SkiaSharp.SKColors.Red));
            // The bound is inclusive: with a limit of 20, pictures p0 to p20 are saved, 21 in all,
            // and the count below must still be 20.
            for (var i = 0; i <= ImageSaver.MaxImages; i++)
            {
                ImageSaver.SaveImage(square, "pictures", "p" + i);
            }

            var loaded = ImageSaver.LoadImage("pictures", "p" + ImageSaver.MaxImages);
            // Counted before the delete, which would otherwise hide a folder that kept one too
            // many.
            var count = Directory.GetFiles(ImageSaver.savePath).Length;
            ImageSaver.DeleteImage("pictures", "p" + ImageSaver.MaxImages);
            var afterDelete = ImageSaver.LoadImage("pictures", "p" + ImageSaver.MaxImages) is null;
            ImageSaver.ClearAllImages("pictures");
            var afterClear = Directory.GetFiles(ImageSaver.savePath).Length;
            // A name that was never saved has to load as null, not throw.
            var result = (loaded?.Size, count, loaded is not null, ImageSaver.LoadImage("pictures", "never") is null, afterDelete, afterClear);
            PlatformHost.Stop();
            return result;
        });

        Assert.Equal(new Vector2(12, 8), size);
        Assert.Equal(ImageSaver.MaxImages, count);
        Assert.True(newest && missing && afterDelete);
        Assert.Equal(0, afterClear);
    }
}
