using System.Collections;

namespace Orvanta.Engine;

/// <summary>
/// How a scene is made: an optional preparation routine that loads what the scene needs over several
/// frames (it may yield a float in 0..1 to report progress), then the builder that creates its objects.
/// </summary>
/// <remarks>
/// A builder made with <see cref="InSteps"/> yields between parts of its work. Loaded at once
/// (<see cref="SceneManager.Load"/>) it runs to its end in the frame of the change, as a plain builder does.
/// Loaded in the background (<see cref="SceneManager.LoadAsync"/>) it runs one part a frame after the
/// preparation, into a scene that is not yet awake, while the old scene is still shown; the frame of the
/// change then only wakes what was built.
/// </remarks>
public sealed class SceneDefinition
{
    public SceneDefinition(Action<SceneBuildContext> build, Func<IEnumerator>? prepare = null)
    {
        Build = build;
        Prepare = prepare;
    }

    private SceneDefinition(Func<SceneBuildContext, IEnumerable> steps, Func<IEnumerator>? prepare)
    {
        Steps = steps;
        Prepare = prepare;
        Build = ctx =>
        {
            foreach (var _ in steps(ctx))
            {
            }
        };
    }

    /// <summary>A scene whose builder yields (anything) between parts of its work; see the remarks.</summary>
    public static SceneDefinition InSteps(Func<SceneBuildContext, IEnumerable> steps, Func<IEnumerator>? prepare = null) =>
        new(steps, prepare);

    public Action<SceneBuildContext> Build { get; }

    /// <summary>The builder in parts, when it was made with <see cref="InSteps"/>.</summary>
    public Func<SceneBuildContext, IEnumerable>? Steps { get; }

    public Func<IEnumerator>? Prepare { get; }
}
