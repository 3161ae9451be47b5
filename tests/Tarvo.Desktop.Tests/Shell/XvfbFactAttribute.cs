namespace Tarvo.Desktop.Tests.Shell;

/// <summary>A test that needs a virtual X display; skipped with a message where Xvfb is not installed.</summary>
public sealed class XvfbFactAttribute : FactAttribute
{
    public XvfbFactAttribute()
    {
        if (!XvfbSession.IsAvailable)
            Skip = "Xvfb is not installed (apt-get install -y xvfb xdotool); desktop window tests skipped";
    }
}

/// <summary>A table of cases that needs a virtual X display; skipped like XvfbFact where Xvfb is not installed.</summary>
public sealed class XvfbTheoryAttribute : TheoryAttribute
{
    public XvfbTheoryAttribute()
    {
        if (!XvfbSession.IsAvailable)
            Skip = "Xvfb is not installed (apt-get install -y xvfb xdotool); desktop window tests skipped";
    }
}
