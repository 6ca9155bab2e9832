using System.Collections;
using Vorn.Foundation.Singletons;

namespace Vorn.Foundation.Scenes;

/// <summary>
/// Switches the shown scene by name and remembers which one it loaded. The object carrying it
/// must survive the switches it starts, or the completion never runs.
/// </summary>
public sealed class VornSceneManager : VornSingleton<VornSceneManager>
{
    private string _currentSceneName = "";

    /// <summary>
    /// Loads <paramref name="sceneName"/> unless it is already the current scene and
    /// <paramref name="isForce"/> is off, in which case <paramref name="onComplete"/> runs at once.
    /// After a load the completion runs on the next frame. Does nothing without a live instance.
    /// </summary>
    public static void LoadScene(string sceneName, bool isForce, Action? onComplete = null)
    {
        Instance?.Load(sceneName, isForce, onComplete);
    }

    /// <summary>The scene the live instance last loaded; empty before any load or without an instance.</summary>
    public static string GetCurrentSceneName() => Instance?._currentSceneName ?? "";

    private void Load(string sceneName, bool isForce, Action? onComplete)
    {
        if (isForce || sceneName != _currentSceneName)
        {
            StartRoutine(Transition(sceneName, onComplete));
            return;
        }
        onComplete?.Invoke();
    }

    private IEnumerator Transition(string sceneName, Action? onComplete)
    {
        // The engine carries the switch out at the end of this frame and reports unknown names.
        Host.Scenes.LoadScene(sceneName);
        _currentSceneName = sceneName;
        yield return null;
        onComplete?.Invoke();
    }
}
