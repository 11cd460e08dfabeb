namespace Orvanta.Tests.Window;

/// <summary>
/// A test that needs a real window: it runs where a display is set or Xvfb can make one, and is
/// skipped with the reason otherwise (xunit 2 has no skipping from inside a test).
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute()
    {
        if (!GameProcess.CanShowWindow)
        {
            Skip = "No display and no Xvfb: window tests need one (apt-get install -y xvfb).";
        }
    }
}
