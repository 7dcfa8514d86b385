namespace Varnok;

// Markers that an editor's property panel reads to draw a field; the game only constructs them.

/// <summary>The root of the property-panel markers.</summary>
public abstract class ExtendedEditorAttribute : Attribute;

/// <summary>The root of the markers that tie a drawer to the marker type that it serves.</summary>
public abstract class BaseAttribute(Type targetAttributeType) : Attribute
{
    public Type TargetAttributeType { get; } = targetAttributeType;
}

[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class LineSpacerAttribute(string title = "", int height = 18) : Attribute
{
    public string title { get; } = title;

    public int height { get; } = height;
}

public abstract class DrawConditionAttribute : ExtendedEditorAttribute;

public sealed class HideIfAttribute(string conditionName) : DrawConditionAttribute
{
    public string ConditionName { get; } = conditionName;
}

public sealed class ShowIfAttribute(string conditionName) : DrawConditionAttribute
{
    public string ConditionName { get; } = conditionName;
}

public abstract class DrawerAttribute : ExtendedEditorAttribute;

public sealed class EnumFlagsAttribute : DrawerAttribute;

public sealed class ReadOnlyFieldAttribute : DrawerAttribute;

public sealed class ReorderableListAttribute : DrawerAttribute;

public sealed class ResizableTextAreaAttribute : DrawerAttribute;

public sealed class ShowNonSerializedFieldAttribute : DrawerAttribute;

public sealed class ToggleAttribute : DrawerAttribute;

public sealed class DrawReferenceAttribute : Attribute;

public sealed class UniqueIDAttribute : Attribute;

public class GroupAttribute(string name) : ExtendedEditorAttribute
{
    public string Name { get; } = name;
}

public sealed class BoxGroupAttribute(string name = "") : GroupAttribute(name);

public abstract class MetaAttribute : ExtendedEditorAttribute
{
    public int Order { get; set; }
}

public sealed class HideScriptFieldAttribute : Attribute;

public sealed class FieldDrawerAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class MethodDrawerAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class NativePropertyDrawerAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class PropertyDrawConditionAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class PropertyDrawerAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class PropertyGrouperAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class PropertyMetaAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

public sealed class PropertyValidatorAttribute(Type targetAttributeType) : BaseAttribute(targetAttributeType);

/// <summary>The template's folders, for an editor tool; nothing reads it while the game runs.</summary>
public sealed record CoreOrganizer(IReadOnlyList<CoreFolderData> coreSettings);

/// <summary>One of the template's folders, for the editor tool.</summary>
public sealed record CoreFolderData(string name, string directory, IReadOnlyList<string> directories, IReadOnlyList<bool> isDirectoryExist,
    string status, bool include);
