namespace Quillory.Foundation;

/// <summary>Loads the next boot scene held back, and lets it in no earlier than a second after the load began, once it is ready.</summary>
public static class SceneHandOver
{
    private const float ShortestHandOver = 1;
    private const float ReadyProgress = 0.9f;

    public static IEnumerator Load(int sceneIndex)
    {
        var load = Stage.Load(sceneIndex);
        load.AllowActivation = false;
        var timer = ShortestHandOver;
        while (true)
        {
            timer -= Time.SmoothDelta;
            if (timer <= 0)
            {
                if (load.Progress >= ReadyProgress)
                {
                    load.AllowActivation = true;
                    Log.Info("Active scene");
                    yield break;
                }

                timer += Time.SmoothDelta;
            }

            yield return null;
        }
    }
}
