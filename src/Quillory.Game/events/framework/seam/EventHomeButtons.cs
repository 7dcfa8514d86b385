using QLR.HomeUI;

namespace VNKGameEvent;

/// <summary>The parts of an event's home button that its event fills in and animates.</summary>
public sealed record EventHomeTile(Button Button, Label Caption, Image Picture, UIButtonLockerCtrl Lock);

/// <summary>
/// The home button every event uses: the home's blue feature tile with the event's picture and caption, the padlock with
/// its unlock level until the feature opens, and its place in its column by that level. Its root takes the name that the
/// home's button table gives the feature, so that the columns' order and the locked-preview rule find it.
/// </summary>
public static class EventHomeButtons
{
    public static EventHomeTile Tile(GameFeatureWithLock feature, string icon, string captionId, Action onClick)
    {
        var definition = FeatureButtonsDisplayController.FeatureDefinitions.FirstOrDefault(row => row.Feature == feature)
            ?? throw new ArgumentException($"The home has no button place for {feature}.", nameof(feature));
        var button = FeatureTile.Tile(definition.RootName, icon, onClick, out var caption, out var picture);
        LocalizationUtil.SetTextWithID(caption, captionId);
        caption.MinScale = 0.5f;
        button.Node.Add(new ProvideLevelUnlock { gameFeature = feature, side = definition.Side, mainObjectName = definition.RootName });
        var locker = FeatureTile.Lock(button.Box, feature, captionId);
        return new EventHomeTile(button, caption, picture, locker);
    }

    /// <summary>The feature's button on the home, once the home is built; an event takes it as its home button.</summary>
    public static SceneObject? Find(GameFeatureWithLock feature) =>
        FeatureButtonsDisplayController.FeatureDefinitions.FirstOrDefault(row => row.Feature == feature) is { } definition
            ? Stage.Objects(includeInactive: true).FirstOrDefault(node => node.Name == definition.RootName)
            : null;

    /// <summary>Registers the tile as the event's home button, in the column the home's table gives it.</summary>
    public static EventRegistry HomeTile(this EventRegistry events, GameFeatureWithLock feature, string icon, string captionId, Action onClick,
        Action<EventHomeTile>? built = null)
    {
        var side = FeatureButtonsDisplayController.FeatureDefinitions.FirstOrDefault(row => row.Feature == feature)?.Side ?? ProvideLevelUnlock.Side.Left;
        return events.HomeButton(feature, side, () =>
        {
            var tile = Tile(feature, icon, captionId, onClick);
            built?.Invoke(tile);
            return tile.Button.Node;
        });
    }
}
