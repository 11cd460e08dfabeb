using System.Numerics;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>
/// A doll left alone breathes: a slow rise and fall of about one percent of her height, scaled about her
/// feet so they stay on the floor, and blinks once a breath. A touch anywhere settles her back to rest within a few frames, and the
/// breath begins again from rest once the screen has been left alone for <see cref="idleSeconds"/>; so
/// while a child is dressing, the doll and every tap target on her stand still, and the pose is a
/// function of the idle time alone (<see cref="IdleTime"/>), which a scripted run replays exactly.
/// Clothes put on are copied under the doll at the template's world placement; a copy made while she is
/// mid-breath would keep that breath for ever, so each new child is brought back to her resting frame.
/// The city she wears as her background hangs under her too, and is held still against the breath.
/// A layout that moves or scales the doll (or the backdrop) meanwhile is taken as the new resting pose.
/// </summary>
public sealed class DollBreath : Component
{
    /// <summary>Share of the height gained at the top of a breath.</summary>
    public float depth = 0.01f;

    /// <summary>Seconds per breath of a doll as the dress-up screen builds it.</summary>
    public const float BreathSeconds = 3.6f;

    /// <summary>Seconds per breath.</summary>
    public float period = BreathSeconds;

    /// <summary>Seconds without a touch before the first breath.</summary>
    public float idleSeconds = 1f;

    /// <summary>Seconds a touch takes to bring a full breath back to rest.</summary>
    public float settleSeconds = 0.15f;

    /// <summary>Share of a breath this doll waits after the others begin, so a couple does not breathe in step.</summary>
    public float phase;

    /// <summary>Seconds the eyes stay closed in a blink.</summary>
    public float blinkSeconds = 0.15f;

    /// <summary>Share of a breath at which an idle doll blinks, once a breath (so a blink replays with the breath).</summary>
    public float blinkAt = 0.55f;

    /// <summary>Height left to the eyes in a blink: the lids meet in a line over the face below.</summary>
    public const float ClosedEyes = 0.12f;

    private readonly Dictionary<SceneObject, float> _blinked = new();
    private readonly HashSet<SceneObject> _known = new();
    private readonly Dictionary<SceneObject, Pose> _still = new();
    private IdleTime? _idle;
    private Pose _own = new(Vector3.Zero, Vector3.One);
    private float _anchorY;
    private float _s = 1;

    /// <summary>The vertical scale applied now (1 at rest).</summary>
    public float Stretch => _s;

    /// <summary>The stretch a doll of these settings has after <paramref name="idle"/> seconds without a touch (before any settling).</summary>
    public float StretchAfter(float idle)
    {
        var t = idle - idleSeconds - (phase * period);
        return t <= 0 ? 1 : 1 + (depth * (1 - MathF.Cos(t / Math.Max(0.1f, period) * 2 * MathF.PI)) / 2);
    }

    protected override void Start()
    {
        _idle = IdleTime.Install(World);
        _own = Pose.Of(Transform);
        _anchorY = Feet();
        AdoptNewChildren();
    }

    protected override void LateUpdate()
    {
        AdoptNewChildren();
        var breath = StretchAfter(_idle?.Seconds ?? 0);
        var settled = _s - ((depth / Math.Max(1e-3f, settleSeconds)) * World.Clock.DeltaTime);
        // Touched (or not yet idle long enough): sink towards rest; a breath always begins from rest, so
        // once idle it takes over smoothly.
        Apply(breath > 1 ? breath : Math.Max(1, settled));
        Blink(IsBlinking(_idle?.Seconds ?? 0));
    }

    protected override void OnDisable()
    {
        AdoptNewChildren();
        Apply(1);
        Blink(false);
    }

    /// <summary>Whether a doll of these settings has her eyes closed after <paramref name="idle"/> seconds without a touch.</summary>
    public bool IsBlinking(float idle)
    {
        var t = idle - idleSeconds - (phase * period);
        if (t <= 0)
        {
            return false;
        }

        var into = (t % period) - (blinkAt * period);
        return into >= 0 && into < blinkSeconds;
    }

    /// <summary>True while the eyes are closed.</summary>
    public bool EyesClosed => _blinked.Count > 0;

    /// <summary>
    /// Closes or opens the eyes: the girl's worn eyes or the boy's own, squeezed about their middle to a
    /// line, so the face drawn under them shows as the lids; opened, each gets back the height it had.
    /// </summary>
    private void Blink(bool closed)
    {
        if (!closed)
        {
            foreach (var (eyes, height) in _blinked)
            {
                if (!eyes.IsDestroyed)
                {
                    eyes.Transform.LocalScale = eyes.Transform.LocalScale with { Y = height };
                }
            }

            _blinked.Clear();
            return;
        }

        foreach (var child in SceneObject.Children)
        {
            if (!child.ActiveSelf)
            {
                continue;
            }

            if (child.GetComponent<EquippableItem>() is { } item)
            {
                if (item.neededSlots.Contains(Slot.Girl_Eyes))
                {
                    // A one-picture item carries its picture at its own place; one of several pictures hangs
                    // them below it at theirs: each closes about its own middle.
                    Close(child);
                    foreach (var layer in child.Children)
                    {
                        Close(layer);
                    }
                }
            }
            else if (child.Name == "eyes")
            {
                Close(child);
            }
        }
    }

    private void Close(SceneObject eyes)
    {
        if (!_blinked.ContainsKey(eyes) && eyes.GetComponent<SpriteRenderer>() != null)
        {
            var scale = eyes.Transform.LocalScale;
            _blinked[eyes] = scale.Y;
            eyes.Transform.LocalScale = scale with { Y = scale.Y * ClosedEyes };
        }
    }

    /// <summary>
    /// Brings every breathing doll of the active scene to rest at once, for a picture that must show the
    /// couple as they stand (the portrait is taken right after the rate tap, while they still settle). The
    /// next frame's breath carries on from the idle time as before, so nothing on screen jumps.
    /// </summary>
    public static void RestAll(World world)
    {
        foreach (var root in world.Scenes.Active.Roots)
        {
            foreach (var doll in root.GetComponentsInChildren<DollBreath>())
            {
                doll.AdoptNewChildren();
                doll.Apply(1);
                doll.Blink(false);
            }
        }
    }

    /// <summary>
    /// Brings a child just copied under the doll at a world placement back to the resting frame; the
    /// press path calls it at once so an effect started on the copy starts from its true place.
    /// </summary>
    public void Adopt(SceneObject child)
    {
        if (!_known.Add(child))
        {
            return;
        }

        var t = child.Transform;
        var rest = new Pose(
            new Vector3(t.LocalPosition.X, (_s * t.LocalPosition.Y) + (_anchorY * (1 - _s)), t.LocalPosition.Z),
            t.LocalScale with { Y = t.LocalScale.Y * _s });
        if (IsBackdrop(child))
        {
            // Its present placement already counters this breath; remembered at rest, held still from now on.
            _still[child] = rest with { Applied = Pose.Of(t) };
        }
        else if (_s != 1)
        {
            rest.Set(t);
        }
    }

    private static bool IsBackdrop(SceneObject child) =>
        child.GetComponent<backg>() != null || child.GetComponent<EquippableItem>() is { } item && item.neededSlots.Contains(Slot.BackgroundPicture);

    private void AdoptNewChildren()
    {
        _known.RemoveWhere(c => c.IsDestroyed || c.Parent != SceneObject);
        foreach (var gone in _still.Keys.Where(c => !_known.Contains(c)).ToList())
        {
            _still.Remove(gone);
        }

        foreach (var child in SceneObject.Children)
        {
            Adopt(child);
        }
    }

    private void Apply(float s)
    {
        _own = _own.Rest(Transform);
        _s = s;
        // Scaled about the feet: they stay on the floor while the chest and head rise.
        var scaleY = _own.Scale.Y;
        _own = _own with
        {
            Applied = new Pose(
                _own.Position + new Vector3(0, _anchorY * scaleY * (1 - s), 0),
                _own.Scale with { Y = scaleY * s }),
        };
        _own.Applied!.Set(Transform);

        foreach (var child in _still.Keys.ToList())
        {
            var pose = _still[child].Rest(child.Transform);
            pose = pose with
            {
                Applied = new Pose(
                    pose.Position with { Y = (pose.Position.Y - (_anchorY * (1 - s))) / s },
                    pose.Scale with { Y = pose.Scale.Y / s }),
            };
            pose.Applied!.Set(child.Transform);
            _still[child] = pose;
        }
    }

    /// <summary>
    /// The lowest edge of the doll's own body parts, in her local units. What she wears is left out, so the
    /// anchor (and with it every breathing pose) is the same whatever she wore when the scene began.
    /// </summary>
    private float Feet()
    {
        var lowest = float.MaxValue;
        foreach (var child in SceneObject.Children)
        {
            if (child.GetComponent<EquippableItem>() == null && child.GetComponent<SpriteRenderer>() is { sprite: not null } r)
            {
                lowest = Math.Min(lowest, child.Transform.LocalPosition.Y + (r.LocalBounds.YMin * child.Transform.LocalScale.Y));
            }
        }

        return lowest == float.MaxValue ? 0 : lowest;
    }

    /// <summary>A resting local placement and, once set, the placement this breath last gave it.</summary>
    private sealed record Pose(Vector3 Position, Vector3 Scale)
    {
        public Pose? Applied { get; init; }

        public static Pose Of(Transform t) => new(t.LocalPosition, t.LocalScale);

        public void Set(Transform t)
        {
            t.LocalPosition = Position;
            t.LocalScale = Scale;
        }

        /// <summary>
        /// This rest, except where something else placed the object since the breath did: then its position
        /// or scale is where it was put (a full-screen backdrop sets its own scale every frame).
        /// </summary>
        public Pose Rest(Transform t) => Applied == null
            ? this
            : new Pose(t.LocalPosition == Applied.Position ? Position : t.LocalPosition, t.LocalScale == Applied.Scale ? Scale : t.LocalScale);
    }
}
