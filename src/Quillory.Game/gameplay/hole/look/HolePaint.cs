namespace Quillory.Gameplay;

/// <summary>How a hole is painted: the rim's mesh, and the materials of its rim and shaft in the normal and the power-up look.</summary>
public sealed record HolePaint(Mesh Rim, Material RimMaterial, Material BoosterRimMaterial, Material VoidMaterial, Material BoosterVoidMaterial);
