using Orvanta.Engine;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace LumoSubmodules.LumoCommon.Consent;

/// <summary>
/// On the game's revoke-consent button: the button is shown exactly while the consent service wants
/// it, and a press reopens the consent form.
/// </summary>
public sealed class ConsentRevokeButton : Component
{
    [Inject] private IConsentService? _consentService;

    public void UpdateButton()
    {
        var show = _consentService?.IsNeedRevokeButton ?? false;
        if (SceneObject.ActiveSelf != show)
        {
            SceneObject.SetActive(show);
        }
    }

    public void OnClick_Revoke() => _consentService?.Revoke();

    protected override void Start()
    {
        if (_consentService != null)
        {
            _consentService.OnUpdate += UpdateButton;
        }

        UpdateButton();
        GetComponent<Button>()?.onClick.AddListener(OnClick_Revoke);
    }

    protected override void OnDestroy()
    {
        if (_consentService != null)
        {
            _consentService.OnUpdate -= UpdateButton;
        }
    }
}
