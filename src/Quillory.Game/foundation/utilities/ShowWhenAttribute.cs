namespace Quillory.Foundation;

/// <summary>Shows a field in the property panel only while another has one of the given values; it does nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class ShowWhenAttribute : Attribute
{
    public ShowWhenAttribute(string conditionFieldName) => this.conditionFieldName = conditionFieldName;

    public ShowWhenAttribute(string conditionFieldName, object comparationValue)
        : this(conditionFieldName) => this.comparationValue = comparationValue;

    public ShowWhenAttribute(string conditionFieldName, object[] comparationValueArray)
        : this(conditionFieldName) => this.comparationValueArray = comparationValueArray;

    public string conditionFieldName { get; }

    public object? comparationValue { get; }

    public object[]? comparationValueArray { get; }
}
