namespace Quillory.Home;

/// <summary>How a node draws its line to the node below: where that node stands, the line's size and the layer it goes in.</summary>
/// <param name="Below">The place of the node one position lower; nodes and lines share the level area's bottom centre as origin.</param>
public readonly record struct LevelTreeConnector(Vector2 Below, float Spacing, float Length, float Width, RectNode Parent);
