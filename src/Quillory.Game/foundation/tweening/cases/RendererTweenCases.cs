namespace Varnok;

/// <summary>Template cases of a model in the world: its own per-object colour, which leaves the shared material alone.</summary>
public static class RendererTweenCases
{
    public static TweenCase DOPropertyBlockColor(this Renderer renderer, Color result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(renderer, renderer.Tint, result, value => renderer.Tint = value, time, delay, unscaledTime, updateMethod);

    public static TweenCase DOPropertyBlockFloat(this Renderer renderer, string id, float result, float time, float delay = 0, bool unscaledTime = false, UpdateMethod updateMethod = UpdateMethod.Frame) =>
        TweenCases.Run(renderer, renderer.GetFloat(id), result, value => renderer.SetFloat(id, value), time, delay, unscaledTime, updateMethod);
}
