using System.Collections;
using Orvanta.Engine.Logging;

namespace Orvanta.Engine;

/// <summary>
/// Scenes by name. Loading replaces the current scene at the end of the frame: objects of the old scene
/// are disabled and destroyed (objects kept across scene changes stay), then the new scene is built.
/// </summary>
public sealed class SceneManager
{
    private readonly World _world;
    private readonly Dictionary<string, SceneDefinition> _definitions = new(StringComparer.Ordinal);
    private string? _pendingLoad;
    private SceneLoadOperation? _pendingOperation;
    private readonly List<SceneLoadOperation> _background = new();

    internal SceneManager(World world)
    {
        _world = world;
        Persistent = new Scene("DontDestroyOnLoad", true);
        Active = new Scene("", true);
    }

    /// <summary>The scene that new objects go to.</summary>
    public Scene Active { get; private set; }

    /// <summary>Holds objects that survive scene changes.</summary>
    public Scene Persistent { get; }

    public event Action<Scene>? SceneLoaded;

    public void Register(string name, SceneDefinition definition) => _definitions[name] = definition;

    public void Register(string name, Action<SceneBuildContext> build) => Register(name, new SceneDefinition(build));

    public bool IsRegistered(string name) => _definitions.ContainsKey(name);

    /// <summary>
    /// When set, <see cref="Load"/> of a scene built in parts (<see cref="SceneDefinition.InSteps"/>) builds it
    /// in the background, as many parts a frame as fit in this time, while the current scene stays on
    /// screen; it replaces that scene at the end of the frame its last part is built in. Null (the default:
    /// headless worlds and replayed runs, which must change scene in the same frame however fast the
    /// machine is): <see cref="Load"/> builds at once at the end of this frame. <see cref="LoadAsync"/>,
    /// which is not in a hurry, always builds one part a frame.
    /// </summary>
    public TimeSpan? BuildBudget { get; set; }

    /// <summary>
    /// Frames a scene built in parts in the background may wait, once built, for the pictures it will show
    /// to be on the graphics card (a window puts <see cref="PicturesComingIn"/> there a few a frame) before
    /// it comes in, so its first frame neither waits for decodes nor uploads. A picture that never arrives
    /// (a damaged file) holds it no longer than this. 0 (headless, scripted runs): it comes in as soon as
    /// it is built, in a number of frames that does not depend on the machine.
    /// </summary>
    public int PictureWaitFrames { get; set; }

    /// <summary>Replaces the current scene by <paramref name="name"/> at the end of this frame (see <see cref="BuildBudget"/>).</summary>
    public void Load(string name)
    {
        var definition = RequireDefinition(name);
        if (_pendingLoad == null && BuildBudget != null && definition.Steps != null
            && _background.Any(o => o.Hurried && o.SceneName == name && !o.Abandoned))
        {
            // Asked again while it is being built for the same change (a button pressed twice): the build
            // goes on. Starting it over at each press would let quick presses hold the change off for good.
            return;
        }

        _pendingLoad = null;
        _pendingOperation = null;

        // The last change asked for wins: a scene still being built in parts is dropped.
        foreach (var other in _background.Where(o => o.Stepped).ToArray())
        {
            _background.Remove(other);
            Abandon(other);
        }

        if (BuildBudget != null && definition.Steps != null)
        {
            StartBackground(name, definition, hurried: true);
            return;
        }

        _pendingLoad = name;
    }

    /// <summary>Starts preparing <paramref name="name"/> in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadAsync(string name) => StartBackground(name, RequireDefinition(name), hurried: false);

    private SceneLoadOperation StartBackground(string name, SceneDefinition definition, bool hurried)
    {
        var op = new SceneLoadOperation(name) { Stepped = definition.Steps != null, Hurried = hurried };
        _background.Add(op);
        _world.Routines.StartDetached(PrepareRoutine(op, definition));
        return op;
    }

    /// <summary>Keeps <paramref name="root"/> (a root object) alive across scene changes.</summary>
    public void DontDestroyOnLoad(SceneObject root)
    {
        if (root.Parent != null)
        {
            throw new InvalidOperationException($"Only root objects survive scene changes; {root.Path} has a parent.");
        }

        if (root.Scene == Persistent)
        {
            return;
        }

        root.Scene.RemoveRoot(root);
        root.SetSceneRecursive(Persistent);
        Persistent.AddRoot(root);
    }

    private SceneDefinition RequireDefinition(string name)
    {
        if (!_definitions.TryGetValue(name, out var definition))
        {
            throw new InvalidOperationException($"No scene named \"{name}\" is registered.");
        }

        return definition;
    }

    private IEnumerator PrepareRoutine(SceneLoadOperation op, SceneDefinition definition)
    {
        if (definition.Prepare != null)
        {
            var prepare = definition.Prepare();
            while (true)
            {
                bool moved;
                try
                {
                    moved = prepare.MoveNext();
                }
                catch (Exception e)
                {
                    Log.Error($"Preparing scene {op.SceneName} failed: {e.Message}");
                    break;
                }

                if (!moved)
                {
                    break;
                }

                if (prepare.Current is float f)
                {
                    op.Progress = Math.Clamp(f, 0f, 1f) * 0.9f;
                    yield return null;
                }
                else
                {
                    yield return prepare.Current;
                }
            }
        }
        else
        {
            // Nothing to load, but a background load still takes a frame, like a real one.
            yield return null;
        }

        if (op.Abandoned)
        {
            yield break;
        }

        if (definition.Steps != null)
        {
            // The builder's parts, one a frame, into a scene nothing of which wakes until the change.
            var staged = Scene.Staged(op.SceneName);
            op.Staged = staged;
            var steps = definition.Steps(new SceneBuildContext(_world, staged)).GetEnumerator();
            var frame = System.Diagnostics.Stopwatch.StartNew();
            while (!op.Abandoned && BuildStep(op.SceneName, staged, steps))
            {
                if (!op.Hurried || BuildBudget is not { } budget || frame.Elapsed >= budget)
                {
                    yield return null;
                    frame.Restart();
                }
            }
        }

        if (op.Abandoned)
        {
            yield break;
        }

        if (op.Staged is { } built)
        {
            // Its pictures decode on workers while the old scene is still shown, so its first frame
            // does not wait for them (and the window uploads them while it waits, PicturesComingIn).
            var pictures = new List<Rendering.Texture2D>();
            foreach (var root in built.Roots)
            {
                FetchShownPictures(root, pictures);
            }

            op.ShownPictures = pictures;
            for (var waited = 0; waited < PictureWaitFrames && !op.Abandoned && pictures.Exists(t => t.BackendHandle == null); waited++)
            {
                yield return null;
            }
        }

        if (op.Abandoned)
        {
            yield break;
        }

        op.Progress = 0.9f;
        op.IsReady = true;
    }

    /// <summary>One part of a staged build; objects made without a parent go to the staged scene, and finds look there.</summary>
    private bool BuildStep(string name, Scene staged, IEnumerator steps)
    {
        var shown = Active;
        Active = staged;
        try
        {
            return steps.MoveNext();
        }
        catch (Exception e)
        {
            Log.Error($"Building scene {name} failed: {e}");
            return false;
        }
        finally
        {
            Active = shown;
        }
    }

    /// <summary>
    /// The pictures of what will show when a scene built in the background comes in: listed once its build
    /// has ended, until it comes in or is dropped (empty otherwise; see <see cref="PictureWaitFrames"/>). A window puts them on the graphics card
    /// in the frames before the change, so the change frame draws them instead of uploading them.
    /// </summary>
    public IReadOnlyList<Rendering.Texture2D> PicturesComingIn
    {
        get
        {
            foreach (var op in _background)
            {
                if (op.ShownPictures is { } pictures)
                {
                    return pictures;
                }
            }

            return Array.Empty<Rendering.Texture2D>();
        }
    }

    /// <summary>Asks for the pictures of what will show when <paramref name="obj"/>'s scene wakes (and lists them).</summary>
    private static void FetchShownPictures(SceneObject obj, List<Rendering.Texture2D>? seen = null)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed)
        {
            return;
        }

        foreach (var c in obj.Components)
        {
            var sprite = c switch
            {
                Rendering.SpriteRenderer { Enabled: true } r => r.sprite,
                UI.Image { Enabled: true } i => i.sprite,
                _ => null,
            };
            if (sprite?.Texture is { } texture)
            {
                texture.TryGetPixels();
                seen?.Add(texture);
            }
        }

        foreach (var child in obj.Children)
        {
            FetchShownPictures(child, seen);
        }
    }

    /// <summary>A background load that will never be let in: what it built goes.</summary>
    private void Abandon(SceneLoadOperation op)
    {
        op.Abandoned = true;
        op.ShownPictures = null;
        if (op.Staged is { } staged)
        {
            op.Staged = null;
            foreach (var root in staged.Roots.ToArray())
            {
                _world.DestroyNow(root);
            }
        }
    }

    /// <summary>End of frame: applies a pending replacement. Called by the world.</summary>
    internal void ApplyPending()
    {
        for (var i = 0; i < _background.Count; i++)
        {
            var op = _background[i];
            if (op.IsReady && op.AllowSceneActivation)
            {
                _background.RemoveAt(i);
                _pendingLoad = op.SceneName;
                _pendingOperation = op;
                break;
            }
        }

        if (_pendingLoad == null)
        {
            return;
        }

        var name = _pendingLoad;
        var operation = _pendingOperation;
        _pendingLoad = null;
        _pendingOperation = null;

        var old = Active;
        foreach (var root in old.Roots.ToArray())
        {
            _world.DestroyNow(root);
        }

        // Staged scenes of other background loads were built for a screen that is now gone.
        foreach (var other in _background.ToArray())
        {
            if (other.Stepped)
            {
                _background.Remove(other);
                Abandon(other);
            }
        }

        if (operation?.Staged is { } staged)
        {
            operation.Staged = null;
            operation.ShownPictures = null;
            Active = staged;
            staged.Wake(_world);
            // What waking chose to show is asked for all at once, so the workers decode it side by side
            // before the first draw instead of one after another as the draw meets each picture.
            foreach (var root in staged.Roots)
            {
                FetchShownPictures(root);
            }
        }
        else
        {
            var scene = new Scene(name, true);
            Active = scene;
            try
            {
                _definitions[name].Build(new SceneBuildContext(_world, scene));
            }
            catch (Exception e)
            {
                Log.Error($"Building scene {name} failed: {e}");
            }
        }

        if (operation != null)
        {
            operation.Progress = 1f;
            operation.IsDone = true;
            operation.RaiseCompleted();
        }

        SceneLoaded?.Invoke(Active);
    }
}
