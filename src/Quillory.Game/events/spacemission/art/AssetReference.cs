namespace SpaceMissionPlugin;

/// <summary>
/// A name of remote art that stands beside a picture the game ships. The race's art is all local, so a reference is carried
/// as data and yields nothing; it is valid when it names an asset.
/// </summary>
public record AssetReference(string m_AssetGUID = "", string m_SubObjectName = "", string m_SubObjectType = "", string m_SubObjectGUID = "", bool m_EditorAssetChanged = false)
{
    public string AssetGUID => m_AssetGUID;

    public string SubObjectName => m_SubObjectName;

    public bool IsValid => !string.IsNullOrEmpty(m_AssetGUID);

    public bool RuntimeKeyIsValid => IsValid;
}

/// <summary>A reference to a remote picture.</summary>
public sealed record AssetReferenceSprite(string m_AssetGUID = "", string m_SubObjectName = "", string m_SubObjectType = "", string m_SubObjectGUID = "", bool m_EditorAssetChanged = false)
    : AssetReference(m_AssetGUID, m_SubObjectName, m_SubObjectType, m_SubObjectGUID, m_EditorAssetChanged)
{
    public Sprite? LoadEditorSprite() => null;
}

/// <summary>A reference to a remote texture for a figure's clips.</summary>
public sealed record AssetReferenceTexture2D(string m_AssetGUID = "", string m_SubObjectName = "", string m_SubObjectType = "", string m_SubObjectGUID = "", bool m_EditorAssetChanged = false)
    : AssetReference(m_AssetGUID, m_SubObjectName, m_SubObjectType, m_SubObjectGUID, m_EditorAssetChanged)
{
    public Sprite? LoadEditorTexture() => null;
}
