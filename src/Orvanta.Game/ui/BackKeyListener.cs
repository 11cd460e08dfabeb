using Orvanta.Engine;
using Orvanta.Engine.Input;

/// <summary>
/// Keeps <see cref="BackKey"/> up to date every frame and hands it the back key in scenes without a
/// scene controller of their own (the start menu), so a gate or dialog there closes too. Lives on an
/// object of its own that survives scene changes; made by the first registration of a world.
/// </summary>
internal sealed class BackKeyListener : Component
{
    protected override void Update()
    {
        BackKey.Track(World);
        if (World.Input.GetKeyDown(Key.Escape))
        {
            BackKey.Handle(World);
        }
    }
}
