namespace SocialServices;

/// <summary>
/// The names and numbers of the remoting binary stream format that this package writes: the record kinds, the member
/// kinds and the primitive kinds, and the one class and library under which it stores a map.
/// </summary>
internal static class NrbfFormat
{
    public const byte Header = 0;
    public const byte ClassWithMembersAndTypes = 5;
    public const byte ObjectString = 6;
    public const byte PrimitiveTyped = 8;
    public const byte MessageEnd = 11;
    public const byte Library = 12;
    public const byte ObjectNull = 10;
    public const byte ObjectNullMultiple256 = 13;
    public const byte ObjectNullMultiple = 14;
    public const byte ArraySingleObject = 16;
    public const byte ArraySingleString = 17;

    /// <summary>A member whose value is a record of its own.</summary>
    public const byte MemberObject = 2;

    public const byte Boolean = 1;
    public const byte Double = 6;
    public const byte Int32 = 8;
    public const byte Int64 = 9;

    public const int RootId = 1;
    public const int LibraryId = 2;
    public const int FirstObjectId = 3;
    public const int MaxDepth = 32;

    /// <summary>The class under which a map is stored, its keys as the member names. No other class is read.</summary>
    public const string MapClass = "SocialServices.SerializedMap";

    public const string LibraryName = "Quillory.Game";
}
