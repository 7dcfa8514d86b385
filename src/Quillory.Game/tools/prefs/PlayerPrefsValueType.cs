namespace Quillory.Tools;

/// <summary>How the preference editor reads and writes an entry.</summary>
public enum PlayerPrefsValueType
{
    STRING = 0,
    INT = 1,
    FLOAT = 2,
}
