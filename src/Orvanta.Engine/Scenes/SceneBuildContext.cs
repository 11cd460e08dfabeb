namespace Orvanta.Engine;

/// <summary>Handed to a scene builder: objects created through it belong to the new scene.</summary>
public sealed class SceneBuildContext
{
    internal SceneBuildContext(World world, Scene scene)
    {
        World = world;
        Scene = scene;
    }

    public World World { get; }

    public Scene Scene { get; }

    public SceneObject CreateObject(string name, SceneObject? parent = null) => World.CreateObjectIn(Scene, name, parent);
}
