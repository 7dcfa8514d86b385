namespace Quillory.UI;

/// <summary>
/// The soft pops of a reveal whose pieces appear one after another (the holiday challenge's steps, the space race's
/// journey): the sounds of piece <c>index</c>, in turn; none for the first and for some others.
/// </summary>
public static class RevealPops
{
    public static string[] Of(int index) => index switch
    {
        1 => ["1"],
        2 or 8 => ["2"],
        4 => ["3"],
        5 => ["4"],
        6 or 9 => ["5"],
        7 => ["1", "icon"],
        _ => [],
    };
}
