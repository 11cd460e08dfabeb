using Orvanta.Engine;
using Orvanta.Engine.UI;
using Orvanta.Platform;

/// <summary>A button that opens the ad network's inspector (testers' tool); the inspector's close needs no answer.</summary>
public sealed class Click : Component
{
    protected override void Start()
    {
        if (GetComponent<Button>() is { } button)
        {
            button.onClick.AddListener(OnClick);
        }
    }

    public void OnClick() => SdkSimulation.Current.Admob.OpenAdInspector(static _ => { });
}
