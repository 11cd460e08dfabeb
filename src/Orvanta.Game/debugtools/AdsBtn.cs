using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.AdsService;
using Orvanta.Engine;
using Orvanta.Engine.Rendering;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Panels;

/// <summary>
/// One button of the ads panel: one format of one ad source, coloured by that source's state, with
/// the source's name on top and below it, in smaller type, why no ad of it would be shown now.
/// </summary>
public sealed class AdsBtn : Component
{
    public Text? _text;
    public Image? _image;
    public Text? _reason;
    public AdsType _adsType;
    public string _implId = "";
    [NonSerialized] private Action<AdsType, string>? _onClick;
    [NonSerialized] private AdsReason _shownReason;
    [NonSerialized] private bool _hasReason;

    public string ImplId => _implId;

    public AdsType AdsType => _adsType;

    public Color Color => _image?.color ?? Color.Clear;

    /// <summary>The reason the button shows now (Ready until the first refresh).</summary>
    public AdsReason Reason => _shownReason;

    public string ReasonText => _reason?.text ?? "";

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

    /// <summary>Shows <paramref name="reason"/>; the text is set only when the reason changed, so an unchanged refresh writes nothing.</summary>
    public void SetReason(AdsReason reason, AdsReasonTexts texts)
    {
        if (_hasReason && reason == _shownReason)
        {
            return;
        }

        _hasReason = true;
        _shownReason = reason;
        if (_reason != null)
        {
            _reason.text = texts.Text(reason);
        }
    }

    /// <summary>The button's click handler (wired by the panel's template).</summary>
    public void OnClick() => _onClick?.Invoke(_adsType, _implId);

    internal static AdsBtn CreateTemplate(SceneObject parent)
    {
        var obj = CheatUi.Box(parent, "AdsBtn", 0, 0, 188, 130);
        var caption = CheatUi.Button(obj, "", 28, new Color(0.8f, 0.8f, 0.8f));
        caption.color = CheatUi.Ink;
        // The name in the upper part, the reason in the lower; both stretch with the grid's cell.
        var captionRect = caption.SceneObject.GetRectTransform();
        captionRect.SetAnchors(new System.Numerics.Vector2(0, 0.55f), new System.Numerics.Vector2(1, 1));
        captionRect.OffsetMin = new System.Numerics.Vector2(4, 0);
        captionRect.OffsetMax = new System.Numerics.Vector2(-4, -4);
        var reasonObj = obj.CreateUIChild("AdsBtnReason");
        var reasonRect = reasonObj.GetRectTransform();
        reasonRect.SetAnchors(new System.Numerics.Vector2(0, 0), new System.Numerics.Vector2(1, 0.55f));
        reasonRect.OffsetMin = new System.Numerics.Vector2(4, 4);
        reasonRect.OffsetMax = new System.Numerics.Vector2(-4, 0);
        var reason = CheatUi.Label(reasonObj, "", 22, TextAnchor.MiddleCenter, CheatUi.Ink);
        reason.bestFit = true;
        reason.minSize = 18;
        reason.maxSize = 22;
        var button = obj.AddComponent<AdsBtn>();
        button._text = caption;
        button._reason = reason;
        button._image = obj.GetComponent<Image>();
        obj.GetComponent<Button>()!.onClick.AddListener(button.OnClick);
        return button;
    }
}
