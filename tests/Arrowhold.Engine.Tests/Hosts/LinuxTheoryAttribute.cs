namespace Arrowhold.Engine.Tests.Hosts;

/// <summary>A theory about the Linux window system (X11 and Wayland); skipped, with that reason, elsewhere.</summary>
public sealed class LinuxTheoryAttribute : TheoryAttribute
{
    public LinuxTheoryAttribute()
    {
        if (!OperatingSystem.IsLinux())
            Skip = "checks the Linux window system (X11 and Wayland), which this machine does not run";
    }
}
