using System.Diagnostics;

namespace LaneRush.Engine.Tests.Storage;

/// <summary>Starts the StoreCrashProbe beside these tests as a child process, optionally as another user.</summary>
internal static class ProbeProcess
{
    /// <summary>The unprivileged user a root test run drops to, so file modes apply to the child.</summary>
    public const int Nobody = 65534;

    public static Process Start(IEnumerable<string> args, int? asUser = null)
    {
        string probe = Path.Combine(AppContext.BaseDirectory, "StoreCrashProbe.dll");
        var start = new ProcessStartInfo(asUser == null ? DotnetHost() : "setpriv")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        if (asUser is int uid)
        {
            foreach (string arg in new[] { $"--reuid={uid}", $"--regid={uid}", "--clear-groups", DotnetHost() })
                start.ArgumentList.Add(arg);
            // The child cannot write root's home; the runtime only needs somewhere for its own files.
            start.Environment["HOME"] = Path.GetTempPath();
            start.Environment["DOTNET_CLI_HOME"] = Path.GetTempPath();
        }
        start.ArgumentList.Add("exec");
        start.ArgumentList.Add(probe);
        foreach (string arg in args) start.ArgumentList.Add(arg);
        return Process.Start(start) ?? throw new InvalidOperationException("the probe did not start");
    }

    /// <summary>The dotnet host running these tests, so the probe runs on the same runtime.</summary>
    public static string DotnetHost()
    {
        string? self = Environment.ProcessPath;
        if (self != null && Path.GetFileNameWithoutExtension(self) == "dotnet") return self;
        return Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") is { Length: > 0 } host ? host : "dotnet";
    }
}
