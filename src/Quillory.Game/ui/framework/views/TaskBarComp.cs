namespace Quillory.UI;

/// <summary>The parts of the bars around the home's views.</summary>
public enum TaskBarComp
{
    Coin = 0,
    Heart = 1,
    Setting = 2,
    BottomSelection = 3,
    Mail = 4,
    All = 5,
    Avatar = 6,
}

/// <summary>How far the home's top bar stands from the top edge.</summary>
public enum PaddingTop
{
    Negative = 0,
    Positive = 1,
    Raised = 2,
}
