using System.Runtime.CompilerServices;
using Orvanta.Engine;

/// <summary>
/// How long the player has left the screen alone: game seconds since the last frame a finger or the
/// mouse button was down (its release counts as touched). One per world, kept across scenes and started
/// with the game, so an idle effect of a scene built later still knows how long ago the last touch was.
/// Idle effects are a function of this time alone, so a scripted run replays them exactly.
/// </summary>
public sealed class IdleTime : Component
{
    private static readonly ConditionalWeakTable<World, IdleTime> Installed = new();

    /// <summary>Game seconds since the last touched frame (0 in a touched frame).</summary>
    public float Seconds { get; private set; }

    /// <summary>Adds the idle clock to <paramref name="world"/> once; later calls return the same one.</summary>
    public static IdleTime Install(World world)
    {
        if (Installed.TryGetValue(world, out var known) && !known.IsDestroyed)
        {
            return known;
        }

        var obj = world.CreateObject("IdleTime");
        world.Scenes.DontDestroyOnLoad(obj);
        var idle = obj.AddComponent<IdleTime>();
        Installed.AddOrUpdate(world, idle);
        return idle;
    }

    /// <summary>The world's idle clock, or null where none was installed.</summary>
    public static IdleTime? Of(World world) => Installed.TryGetValue(world, out var idle) && !idle.IsDestroyed ? idle : null;

    protected override void Update()
    {
        var input = World.Input;
        Seconds = input.GetPointer() || input.GetPointerUp() || input.GetPointerDown() || input.TouchCount > 0
            ? 0
            : Seconds + World.Clock.DeltaTime;
    }
}
