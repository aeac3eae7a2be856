using System.Diagnostics;

namespace LaneRush.Game.Tests.cli;

/// <summary>The built executable run as its own process, as a player starts it.</summary>
internal static class GameProcess
{
    public static (int Code, string Stderr) Run(params string[] args)
    {
        string dll = typeof(Program).Assembly.Location;
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            UseShellExecute = false,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            RedirectStandardInput = true,
        };
        start.ArgumentList.Add(dll);
        foreach (var a in args) start.ArgumentList.Add(a);
        // Pages the game would open are not web addresses here, so no browser is ever started.
        start.Environment["LANERUSH_STORE_URL"] = "about:blank";
        start.Environment["LANERUSH_PRIVACY_URL"] = "about:blank";
        using var p = Process.Start(start) ?? throw new InvalidOperationException("the game did not start");
        p.StandardInput.Close();
        var stderr = p.StandardError.ReadToEndAsync();
        p.StandardOutput.ReadToEnd();
        if (!p.WaitForExit(120_000))
        {
            p.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the game did not end within two minutes");
        }
        return (p.ExitCode, stderr.Result);
    }
}
