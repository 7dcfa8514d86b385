using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Chooses the bomb prop's colliders: its current close-fitting set, or the old looser one while the remote switch asks.</summary>
public sealed class BombColliderVariantSelector : Component
{
    private PropBehavior? _propBehavior;
    private bool? appliedLegacy;
    private List<Collider>? appliedList;

    public List<Collider> currentColliders { get; set; } = [];

    public List<Collider> legacyColliders { get; set; } = [];

    /// <summary>Gives a bomb template a looser legacy box beside the colliders it has, and the selector that picks between them.</summary>
    public static void Attach(PropBehavior bomb)
    {
        var look = bomb.colliders.FirstOrDefault()?.Node ?? bomb.Node;
        var bounds = bomb.meshRenderer?.Mesh?.Bounds ?? default;
        var legacy = look.Add(new BoxCollider { Size = bounds.Size, Center = bounds.Center });
        bomb.Node.Add(new BombColliderVariantSelector { currentColliders = [.. bomb.colliders], legacyColliders = [legacy] });
    }

    /// <summary>
    /// Enables the chosen set and disables the other. A bomb is enabled again and again while a level wakes and sleeps its
    /// props: its list of colliders is written afresh only when the switch chose the other set since.
    /// </summary>
    public void ApplyRemoteVariant()
    {
        var legacy = FirebaseRemoteConfigMgr.UseLegacyBombCollider;
        foreach (var collider in legacyColliders)
        {
            collider.Enabled = legacy;
        }

        foreach (var collider in currentColliders)
        {
            collider.Enabled = !legacy;
        }

        if (_propBehavior is { } prop && (appliedLegacy != legacy || prop.colliders != appliedList))
        {
            prop.colliders = appliedList = [.. legacy ? legacyColliders : currentColliders];
            appliedLegacy = legacy;
        }
    }

    protected override void OnCreated() => _propBehavior = Node.Get<PropBehavior>();

    protected override void OnEnabled() => ApplyRemoteVariant();
}
