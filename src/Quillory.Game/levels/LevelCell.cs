namespace Quillory.Levels;

/// <summary>A cell of the ground's manual grid: cell (x, y) is the world point (16x, 0, 16y).</summary>
public readonly record struct LevelCell(int X, int Y);
