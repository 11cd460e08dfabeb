using Orvanta.Engine;
using Orvanta.Engine.Rendering;

/// <summary>Removes a one-shot effect's object once its particle system has no particle left.</summary>
public sealed class DestroyWhenSpent : Component
{
    protected override void LateUpdate()
    {
        if (GetComponent<ParticleSystem>() is not { IsAlive: true })
        {
            World.Destroy(SceneObject);
        }
    }
}
