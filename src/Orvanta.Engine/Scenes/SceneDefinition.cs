using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// How a scene is made: an optional preparation routine that loads what the scene needs over several
/// frames (it may yield a float in 0..1 to report progress), then the builder that creates its objects.
/// </summary>
public sealed class SceneDefinition
{
    public SceneDefinition(Action<SceneBuildContext> build, Func<IEnumerator>? prepare = null)
    {
        Build = build;
        Prepare = prepare;
    }

    public Action<SceneBuildContext> Build { get; }

    public Func<IEnumerator>? Prepare { get; }
}
