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
        var faults = new List<string>();
        foreach (var model in props)
        {
            Assert.InRange(int.Parse(model.Property("cost")!, CultureInfo.InvariantCulture), 0, 11);
            var triangles = model.Mesh.Indices.Length / 3;
            if (triangles is 0 or > MostTriangles)
            {
                faults.Add($"{model.Id} has {triangles} triangles");
            }

            if (model.Solids.Count == 0 || model.Mesh.Bounds.Min.Y < -0.05f)
            {
                faults.Add($"{model.Id} has no solid or reaches below the ground to {model.Mesh.Bounds.Min.Y}");
            }
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    [Fact]
    public void EverySpecialPropTypeHasAPropAndTheReservedIdsHaveTheirTypes()
    {
        var typed = Models.All.Where(model => model.Property("cost") is not null).ToLookup(PropTemplates.TypeOf);
        Assert.All(Enum.GetValues<PropType>().Where(type => type != PropType.Default), type => Assert.NotEmpty(typed[type]));
        Assert.Equal(PropType.Bomb, PropTemplates.TypeOf(Models.Find("Bomb")!));
        Assert.Equal(PropType.Coin, PropTemplates.TypeOf(Models.Find("golden_Coin")!));
    }
}
