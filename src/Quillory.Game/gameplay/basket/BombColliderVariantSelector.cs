using Quillory.Engine.Physics;

namespace Quillory.Gameplay;

/// <summary>Chooses the bomb prop's colliders: its current close-fitting set, or the old looser one while the remote switch asks.</summary>
public sealed class BombColliderVariantSelector : Component
{
    private PropBehavior? _propBehavior;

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

    public void ApplyRemoteVariant()
    {
        var legacy = FirebaseRemoteConfigMgr.UseLegacyBombCollider;
        legacyColliders.ForEach(collider => collider.Enabled = legacy);
        currentColliders.ForEach(collider => collider.Enabled = !legacy);
        _propBehavior?.colliders = [.. legacy ? legacyColliders : currentColliders];
    }

    protected override void OnCreated() => _propBehavior = Node.Get<PropBehavior>();

    protected override void OnEnabled() => ApplyRemoteVariant();
}
