/*
 * Shows the consent implementation's debug status and passes button presses on to it.
 * CreateTemplate builds the panel inactive, assigns its text and two views, and wires the buttons.
 * While the panel is enabled, a routine calls UpdateView, which looks the implementation up again
 * and picks the view to show. The button handlers do not redraw, so a change they cause in the
 * status appears with the next refresh.
 */
using System.Collections;
using Lumo_common.Cheats.Core;
using LumoSubmodules.LumoCommon.Consent;
using Orvanta.Engine;
using Orvanta.Engine.Routines;
using Orvanta.Engine.Services;
using Orvanta.Engine.UI;

namespace Lumo_common.Cheats.Panels;

/// <summary>
/// The consent provider's state, refreshed every second, and buttons for its debug operations. A build
/// without a provider shows a note instead of the controls.
/// </summary>
public sealed class ConsentCheatPanel : BaseCheatPanel
{
    public const float RefreshSeconds = 1f;

    [Inject] public IConsentService? _consentService;
    [Inject] public IConsentServiceDebug? _consentServiceDebug;
    public Text? _status;
    public SceneObject? _activeView;
    public SceneObject? _unactiveView;

    /// <summary>
    /// Read through on each use, not cached, so a change of implementation is picked up by the next
    /// refresh or press. It is null when the debug service is absent or holds no implementation,
    /// and the button handlers then do nothing.
    /// </summary>
    private IConsentImplementation? _implementation => _consentServiceDebug?.Implementation;

    /// <summary>
    /// Kept so that OnDisable can stop the routine OnEnable started; the loop has no end of its
    /// own.
    /// </summary>
    [NonSerialized] private Routine? _refresh;

    // Refreshed while shown: hiding the overlay stops the refresh, showing it again restarts it at once.
    protected override void OnEnable() => _refresh = StartRoutine(RefreshEvery());

    protected override void OnDisable() => StopRoutine(_refresh);

    public void UpdateView()
    {
        var implementation = _implementation;
        if (implementation == null)
        {
            ControllViewActive(false);
            return;
        }

        ControllViewActive(true);
        if (_status != null)
        {
            // An absent consent service reads as False here.
            _status.text = string.Format("IsNeedForThisStore: {0}\n", _consentService?.IsNeedForThisStore ?? false)
                + implementation.DebugStatus + "\n";
        }
    }

    public void OnClick_Reset() => _implementation?.DebugReset();

    public void OnClick_Revoke() => _implementation?.Revoke();

    public void OnClick_Update() => _implementation?.DebugUpdate();

    public void OnClick_LoadForm() => _implementation?.DebugLoadForm();

    public void OnClick_ShowForm() => _implementation?.DebugShowForm();

    public void ControllViewActive(bool isActiveView)
    {
        ControllActive(_activeView, isActiveView);
        ControllActive(_unactiveView, !isActiveView);
    }

    public void ControllActive(SceneObject? obj, bool value)
    {
        // UpdateView comes through here on every refresh, so SetActive is called only when the
        // state really changes.
        if (obj != null && obj.ActiveSelf != value)
        {
            obj.SetActive(value);
        }
    }

    private IEnumerator RefreshEvery()
    {
        while (true)
        {
            // Updating before the wait fills the status without a first second of delay.
            UpdateView();
            yield return Wait.RealSeconds(RefreshSeconds);
        }
    }

    internal static SceneObject CreateTemplate(World world)
    {
        var root = CheatUi.PanelFrame<ConsentCheatPanel>(world, nameof(ConsentCheatPanel), "Consent", out var panel);
        var active = CheatUi.Box(root, "ConsentActiveView", 30, 120, 980, 1480);
        panel._activeView = active;
        var status = CheatUi.Box(active, "ConsentStatus", 0, 0, 980, 560);
        panel._status = CheatUi.Label(status, "", 36, TextAnchor.UpperLeft, CheatUi.Ink);
        var buttons = new (string Name, string Caption, Action Click)[]
        {
            ("ConsentReset", "Reset", panel.OnClick_Reset),
            ("ConsentRevoke", "Revoke", panel.OnClick_Revoke),
            ("ConsentUpdate", "Update", panel.OnClick_Update),
            ("ConsentLoadForm", "Load form", panel.OnClick_LoadForm),
            ("ConsentShowForm", "Show form", panel.OnClick_ShowForm),
        };
        for (var i = 0; i < buttons.Length; i++)
        {
            // Two columns 500 apart and rows 130 apart, starting at 600 below the status box: i =
            // 3 gives x = 500, y = 730.
            var obj = CheatUi.Box(active, buttons[i].Name, (i % 2) * 500, 600 + (i / 2) * 130, 480, 110);
            CheatUi.Button(obj, buttons[i].Caption, 40, CheatUi.ButtonBack);
            obj.GetComponent<Button>()!.onClick.AddListener(buttons[i].Click);
        }

        var inactive = CheatUi.Box(root, "ConsentUnactiveView", 30, 120, 980, 200);
        CheatUi.Label(inactive, "This build has no consent provider.", 40, TextAnchor.UpperLeft, CheatUi.Ink);
        // Both views start at the same position, so only one may show; the first UpdateView
        // settles which.
        inactive.SetActive(false);
        panel._unactiveView = inactive;
        return root;
    }
}
