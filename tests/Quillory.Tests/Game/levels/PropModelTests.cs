/*
 * Checks the models in Models.All that levels can place, told apart by their "cost" property,
 * along with the rules for alternating colours and the mapping to PropType. Mesh checks read the
 * built geometry directly: BandsAroundY turns a mesh into a count of colour changes, which the
 * lifebuoy test applies to the full mesh and to its coarser versions in turn.
 */
using System.Globalization;
using Quillory.Engine.Rendering;
using Quillory.Gameplay;

namespace Quillory.Tests;

/// <summary>Every prop that levels can place builds into a light mesh with solids, standing on the ground.</summary>
public sealed class PropModelTests
{
    /// <summary>Room for the busiest vehicles and cakes; most props stay near 300.</summary>
    private const int MostTriangles = 450;

    [Fact]
    public void EveryPropModelBuildsASmallMeshWithSolidsStandingOnTheGround()
    {
        var props = Models.All.Where(model => model.Property("cost") is not null).ToList();
        Assert.True(props.Count >= 80, $"only {props.Count} props");
        // Faults are gathered and reported together, so one run names all the models that need
        // work.
        var faults = new List<string>();
        foreach (var model in props)
        {
            Assert.InRange(int.Parse(model.Property("cost")!, CultureInfo.InvariantCulture), 0, 11);
            // Three indices make one triangle.
            var triangles = model.Mesh.Indices.Length / 3;
            if (triangles is 0 or > MostTriangles)
            {
                faults.Add($"{model.Id} has {triangles} triangles");
            }

            // The lowest point may dip 0.05 below the ground before it counts as a fault.
            if (model.Solids.Count == 0 || model.Mesh.Bounds.Min.Y < -0.05f)
            {
                faults.Add($"{model.Id} has no solid or reaches below the ground to {model.Mesh.Bounds.Min.Y}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>The lifebuoy's ring is striped in turns of red and white, and keeps its bands wherever it is seen small.</summary>
    [Fact]
    public void TheLifebuoyShowsFourRedAndFourWhiteBandsAtEveryStandIn()
    {
        var standIns = 0;
        // Follows Coarse from the full mesh until there is none. The full mesh is counted too, so
        // the final check for more than one means at least one coarser version exists.
        for (var mesh = Models.Find("lifebuoy")!.Mesh; mesh is not null; mesh = mesh.Coarse, standIns++)
        {
            var (bands, colours) = BandsAroundY(mesh);
            Assert.True(bands == 8, $"stand-in {standIns} shows {bands} bands");
            Assert.True(colours.SetEquals([ToyColors.ByName["red"], ToyColors.ByName["white"]]), $"stand-in {standIns}'s colours");
        }

        Assert.True(standIns > 1, "the lifebuoy has no stand-in");
    }

    /// <summary>
    /// Colours joined by | need at least as many copies as colours. A lone torus is 1 copy, "ring
    /// 2" makes 2, which is too few for three colours, and "mirror x" gives the second copy that
    /// red|white needs. Colours joined by / are accepted with a single copy.
    /// </summary>
    [Theory]
    [InlineData("torus red|white 0.5 0.16", "2 colours take turns among 1 copies")]
    [InlineData("ball red|gold|sky 0.1 at 1,0.1,0 ring 2", "3 colours take turns among 2 copies")]
    [InlineData("torus red|white 0.5 0.16 at 1,0.2,0 mirror x", null)]
    [InlineData("torus red/white 0.5 0.16", null)]
    public void ColoursThatTakeTurnsNeedACopyEach(string shape, string? refusal)
    {
        // Parsing accepts the shape even when the colours do not fit; the refusal comes when Mesh
        // is read, with the line of the shape.
        var model = Models.Parse(RecipeLine.Read("test.props", $"model test_turns\n  {shape}\n"))[0];
        if (refusal is null)
        {
            Assert.NotEqual(0, model.Mesh.Indices.Length);
        }
        else
        {
            Assert.Contains($"test.props, line 2: {refusal}", Assert.Throws<InvalidDataException>(() => model.Mesh).Message);
        }
    }

    [Fact]
    public void EverySpecialPropTypeHasAPropAndTheReservedIdsHaveTheirTypes()
    {
        // A lookup gives an empty group for a missing type, so the assertion below fails with a
        // clear result instead of a missing-key error.
        var typed = Models.All.Where(model => model.Property("cost") is not null).ToLookup(PropTemplates.TypeOf);
        Assert.All(Enum.GetValues<PropType>().Where(type => type != PropType.Default), type => Assert.NotEmpty(typed[type]));
        // The ids are written in mixed case here.
        Assert.Equal(PropType.Bomb, PropTemplates.TypeOf(Models.Find("Bomb")!));
        Assert.Equal(PropType.Coin, PropTemplates.TypeOf(Models.Find("golden_Coin")!));
    }

    /// <summary>How often the colour changes going once round the y axis, triangle by triangle, and the colours met.</summary>
    private static (int Bands, HashSet<Color> Colours) BandsAroundY(Mesh mesh)
    {
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        var faces = new List<(float Angle, Color Colour)>();
        for (var i = 0; i < indices.Length; i += 3)
        {
            // A triangle's direction is the angle of its centre round the y axis, and its colour
            // is that of its first vertex.
            var centre = (vertices[indices[i]].Position + vertices[indices[i + 1]].Position + vertices[indices[i + 2]].Position) / 3;
            faces.Add((MathF.Atan2(centre.Z, centre.X), vertices[indices[i]].Color));
        }

        faces.Sort((a, b) => a.Angle.CompareTo(b.Angle));
        // Compares each face with the one before it in angle order. For face 0 the modulo picks
        // the last face, which closes the circle: red, red, white, white gives 2 changes, and a
        // single colour gives 0.
        var bands = faces.Where((face, i) => face.Colour != faces[(i + faces.Count - 1) % faces.Count].Colour).Count();
        return (bands, [.. faces.Select(face => face.Colour)]);
    }
}
