using Orvanta.Engine;
using Orvanta.Engine.Input;
using Orvanta.Engine.UI;

namespace Orvanta.Desktop.Demo;

/// <summary>Shows the back key working: each Escape press toggles the label under it.</summary>
public sealed class DemoBackKey : Component
{
    public SceneObject? label;

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.Escape) && label != null)
        {
            label.SetActive(!label.ActiveSelf);
        }
    }
}
