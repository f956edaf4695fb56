namespace Quillo.Desktop.Tests.Window;

/// <summary>A test that needs a virtual display; skipped where xvfb-run is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (XvfbRun.Path is null)
        {
            Skip = "xvfb-run is not installed";
        }
    }
}
