using Orvanta.Engine;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Core;

/// <summary>
/// Put on an ordinary interface element: on a trusted device the sixth tap on it toggles the debug
/// tools, with no time limit between taps; elsewhere the taps do nothing here. The element needs a
/// graphic that the pointer can hit.
/// </summary>
public sealed class CheatBtnForTrustedDevice : Component, IPointerClickHandler
{
    public const int CLICKS_MAX_COUNT = 5;

    [NonSerialized] private CheatService? _cheatService;
    [NonSerialized] private int _clicksCount;
    [NonSerialized] private bool _isSupported;

    public bool IsSupported => _isSupported;

    public int ClicksCount => _clicksCount;

    [Inject(Optional = true)]
    public void Construct(CheatService? cheatService) => _cheatService = cheatService;

    protected override void Start()
    {
        TrustedDevicesData.EnsureLoaded(World.Resources);
        _isSupported = TrustedDevicesData.IsTrustedDevice(World.Device);
    }

    public void OnPointerClick(PointerEventData eventData) => OnClick();

    public void OnClick()
    {
        if (!_isSupported)
        {
            return;
        }

        _clicksCount++;
        if (_clicksCount > CLICKS_MAX_COUNT)
        {
            _clicksCount = 0;
            _cheatService?.Toggle();
        }
    }
}
