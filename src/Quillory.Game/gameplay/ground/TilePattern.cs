namespace Quillory.Gameplay;

/// <summary>The tile template to lay where the four corners of a square of the ground grid are as given.</summary>
public sealed record TilePattern(TileType topLeft, TileType topRight, TileType bottomLeft, TileType bottomRight, Template prefab)
{
    public bool Matches(TileType tl, TileType tr, TileType bl, TileType br) =>
        topLeft == tl && topRight == tr && bottomLeft == bl && bottomRight == br;
}
