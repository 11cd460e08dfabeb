namespace Orvanta.Tests.Window;

/// <summary>A table of cases that each need a real window; skipped with the reason where none can be had, like <see cref="WindowFactAttribute"/>.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute()
    {
        if (!GameProcess.CanShowWindow)
        {
            Skip = "No display and no Xvfb: window tests need one (apt-get install -y xvfb).";
        }
    }
}
