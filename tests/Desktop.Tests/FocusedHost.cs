using LaneRush.Engine.Hosting;

namespace LaneRush.Desktop.Tests;

internal static class FocusedHost
{
    /// <summary>
    /// Other programs' windows come and go on the shared test display and take the focus; a game whose
    /// window lost it rightly holds still, which would stop a test's frames. A test host keeps it.
    /// </summary>
    public static DesktopHost Focused(this DesktopHost host)
    {
        host.FocusSource = static () => true;
        return host;
    }
}
