using Orvanta.Engine;
using Orvanta.Engine.UI;

namespace Orvanta.Desktop.Demo;

/// <summary>Sweeps a filled image's amount back and forth with game time.</summary>
public sealed class DemoFill : Component
{
    public float period = 4f;

    protected override void Update()
    {
        if (GetComponent<Image>() is { } image)
        {
            var t = (float)(World.Clock.Time % period) / period;
            image.fillAmount = t < 0.5f ? t * 2f : 2f - t * 2f;
        }
    }
}
