namespace Quillory.Events.ElementHunt;

/// <summary>The element of a creature of the hunt.</summary>
public enum ElementType
{
    Ice = 0,
}
