namespace Orvanta.Engine.UI;

/// <summary>Shortcuts scene builders use to make interface objects.</summary>
public static class UIExtensions
{
    /// <summary>The object's rectangle, swapping the plain transform for one first (keeping its local values).</summary>
    public static RectTransform AddRectTransform(this SceneObject obj) => obj.UseTransform(RectTransform.Create);

    /// <summary>A child with a rectangle.</summary>
    public static SceneObject CreateUIChild(this SceneObject parent, string name)
    {
        var child = parent.CreateChild(name);
        child.AddRectTransform();
        return child;
    }

    /// <summary>The object's rectangle; fails loudly when it has none.</summary>
    public static RectTransform GetRectTransform(this SceneObject obj) =>
        obj.Transform as RectTransform ?? throw new InvalidOperationException($"{obj.Name} has no rectangle (add an interface component or call AddRectTransform).");
}
