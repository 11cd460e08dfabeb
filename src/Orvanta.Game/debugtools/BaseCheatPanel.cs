using Orvanta.Engine;

namespace Lumo_common.Cheats.Core;

/// <summary>Base of every debug panel. The service creates one from its template and destroys it when another is opened.</summary>
public abstract class BaseCheatPanel : Component
{
    public void Open() => SceneObject.SetActive(true);

    public void Close() => SceneObject.SetActive(false);
}
