using Orvanta.Engine;
using Orvanta.Engine.UI;
using Orvanta.Platform;

namespace Lumo_common.Cheats.Panels;

/// <summary>Opens the AdMob SDK's ad inspector from the button on the same object.</summary>
public sealed class OpenAdInspectorButton : Component
{
    protected override void Start() => GetComponent<Button>()?.onClick.AddListener(OnClick);

    /// <summary>The inspector's answer is of no use to a tester who is looking at it, so it is dropped.</summary>
    public void OnClick() => SdkSimulation.Current.Admob.OpenAdInspector(static _ => { });
}
