namespace Varnok;

/// <summary>Template cases of a material, shared by everything drawn with it: its colour, or a named number.</summary>
public static class MaterialTweenCases
{
    public static TweenCase DOColor(this Material material, Color result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(material, material.Color, result, value => material.Color = value, time, delay, unscaledTime, updateMethod);

    public static TweenCase DoFloat(this Material material, string id, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(material, material.GetFloat(id), result, value => material.SetFloat(id, value), time, delay, unscaledTime, updateMethod);
}
