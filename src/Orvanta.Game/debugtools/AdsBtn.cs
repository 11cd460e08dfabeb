using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Panels;

/// <summary>One button of the ads panel: one format of one ad source, coloured by that source's state.</summary>
public sealed class AdsBtn : Component
{
    public Text? _text;
    public Image? _image;
    public AdsType _adsType;
    public string _implId = "";
    [NonSerialized] private Action<AdsType, string>? _onClick;

    public string ImplId => _implId;

    public AdsType AdsType => _adsType;

    public Color Color => _image?.color ?? Color.Clear;

    public void Init(AdsType adsType, string implId, Action<AdsType, string> onClick)
    {
        _adsType = adsType;
        _implId = implId;
        _onClick = onClick;
        if (_text != null)
        {
            _text.text = implId;
        }
    }

    public void SetColor(Color color)
    {
        if (_image != null)
        {
            _image.color = color;
        }
    }

    /// <summary>The button's click handler (wired by the panel's template).</summary>
    public void OnClick() => _onClick?.Invoke(_adsType, _implId);

    internal static AdsBtn CreateTemplate(SceneObject parent)
    {
        var obj = CheatUi.Box(parent, "AdsBtn", 0, 0, 190, 84);
        var caption = CheatUi.Button(obj, "", 28, new Color(0.8f, 0.8f, 0.8f));
        caption.color = CheatUi.Ink;
        var button = obj.AddComponent<AdsBtn>();
        button._text = caption;
        button._image = obj.GetComponent<Image>();
        obj.GetComponent<Button>()!.onClick.AddListener(button.OnClick);
        return button;
    }
}
