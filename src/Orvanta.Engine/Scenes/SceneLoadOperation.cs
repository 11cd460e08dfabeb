namespace Orvanta.Engine;

/// <summary>
/// A background scene load. <see cref="Progress"/> climbs to 0.9 while the scene prepares and stops
/// there until <see cref="AllowSceneActivation"/> is set; the scene then replaces the current one at the
/// end of that frame and progress reaches 1.
/// </summary>
public sealed class SceneLoadOperation
{
    internal SceneLoadOperation(string sceneName)
    {
        SceneName = sceneName;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool IsDone { get; internal set; }

    /// <summary>True once the preparation has finished and only activation is awaited.</summary>
    public bool IsReady { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    /// <summary>Raised on the main thread when the new scene has been built.</summary>
    public event Action<SceneLoadOperation>? Completed;

    /// <summary>The scene built in the background while the old one is shown, until it replaces it.</summary>
    internal Scene? Staged { get; set; }

    /// <summary>Its scene is built in parts in the background (<see cref="SceneDefinition.InSteps"/>).</summary>
    internal bool Stepped { get; init; }

    /// <summary>Started by a change asked for at once: its parts fill each frame's <see cref="SceneManager.BuildBudget"/>.</summary>
    internal bool Hurried { get; init; }

    /// <summary>Pictures of what will show when the staged scene comes in, asked for when its build ended.</summary>
    internal List<Rendering.Texture2D>? ShownPictures { get; set; }

    /// <summary>Set when another scene came in first: the build stops and what it made is destroyed.</summary>
    internal bool Abandoned { get; set; }

    internal void RaiseCompleted() => Completed?.Invoke(this);
}
