namespace LaneRush.Engine.Tests.Storage;

/// <summary>
/// A test that leans on Unix file modes to make a folder read-only: skipped, with the reason, on
/// Windows and for root (whom the modes do not bind; the read-only store tests run that case as
/// another user instead).
/// </summary>
public sealed class FileModesFactAttribute : FactAttribute
{
    public FileModesFactAttribute()
    {
        if (OperatingSystem.IsWindows()) Skip = "Unix file modes: Windows marks files read-only another way";
        else if (Environment.UserName == "root" || geteuid() == 0)
            Skip = "root ignores file modes; the read-only store tests run this case as another user";
    }

    [System.Runtime.InteropServices.DllImport("libc")]
    private static extern uint geteuid();
}
