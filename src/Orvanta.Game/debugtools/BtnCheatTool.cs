using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Core;

/// <summary>One button of the debug tool bar; a tap asks the service to open its panel.</summary>
public sealed class BtnCheatTool : Component
{
    public Text? _text;
    public string _cheatPanelId = "";
    [NonSerialized] private Action<string>? _clickCallback;

    public string CheatPanelId => _cheatPanelId;

    public void Init(string cheatPanelId, Action<string> clickCallback)
    {
        _cheatPanelId = cheatPanelId;
        _clickCallback = clickCallback;
        if (_text != null)
        {
            _text.text = cheatPanelId;
        }

        SceneObject.SetActive(true);
    }

    /// <summary>The button's click handler (wired by the overlay's template).</summary>
    public void OnClick() => _clickCallback?.Invoke(_cheatPanelId);
}
