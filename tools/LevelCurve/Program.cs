using System.Globalization;
using LaneRush.Engine.Diagnostics;
using LaneRush.Game.Bot;

// Plays every level in every racing mode with the race bot, headless, and prints the curve:
// level, mode, win or loss, and the bot's margin over the best AI racer in seconds.
//   dotnet run -c Release --project tools/LevelCurve [-- --levels 1-50] [--modes car,bike] [--style full|throttle|idle]
int first = 1, last = 50;
string[] modes = { "car", "bike", "snowbike", "horse" };
var style = RaceBot.Style.Full;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--levels":
            var parts = args[i + 1].Split('-');
            first = int.Parse(parts[0], CultureInfo.InvariantCulture);
            last = int.Parse(parts[^1], CultureInfo.InvariantCulture);
            break;
        case "--modes": modes = args[i + 1].Split(','); break;
        case "--style":
            style = args[i + 1] switch { "throttle" => RaceBot.Style.ThrottleOnly, "idle" => RaceBot.Style.Idle, _ => RaceBot.Style.Full };
            break;
        default:
            Console.Error.WriteLine($"unknown option {args[i]}");
            return 2;
    }
}
Log.ClearSinks();
Console.WriteLine("| level | mode | result | margin (s) | bot time | best AI time | falls | brake zones hit |");
Console.WriteLine("|---|---|---|---|---|---|---|---|");
int wins = 0, runs = 0;
for (int level = first; level <= last; level++)
    foreach (var mode in modes)
    {
        var r = RaceBot.Play(level, mode, style);
        runs++;
        if (r.Won) wins++;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level} | {mode} | {(r.Won ? "win" : "loss")} | {r.Margin:+0.0;-0.0} | {r.PlayerTime:0.0} | {r.BestAiTime:0.0} | {r.Falls} | {r.Slowed} |"));
    }
Console.WriteLine($"{wins} of {runs} won");
return 0;
