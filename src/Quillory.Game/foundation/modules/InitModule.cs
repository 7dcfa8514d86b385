namespace Varnok;

/// <summary>A start-up module: a small settings record that creates one run-time service on the boot object.</summary>
public abstract class InitModule
{
    public string moduleName { get; init; } = "Default Module";

    public abstract void CreateComponent(Initialiser initialiser);
}

/// <summary>Where a module stands in the settings editor's menu, and whether it belongs among the core modules.</summary>
[AttributeUsage(AttributeTargets.Class)]
public sealed class RegisterModuleAttribute(string path, bool core = false) : Attribute
{
    public string Path { get; } = path;

    public bool Core { get; } = core;
}

/// <summary>A typed setting that a class needs, from which the settings editor builds the key list.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = true)]
public sealed class RequireSettingAttribute(string name, PrefsSettings.FieldType fieldType) : Attribute
{
    public string name { get; } = name;

    public PrefsSettings.FieldType fieldType { get; } = fieldType;
}
