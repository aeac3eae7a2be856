using System.Globalization;
using LaneRush.Engine.Diagnostics;
using LaneRush.Game.Bot;

// Plays every level in every racing mode with the race bot, headless, and prints the curve:
// level, mode, win or loss, and the bot's margin over the best AI racer in seconds.
//   dotnet run -c Release --project tools/LevelCurve [-- --levels 1-50 | 1,10,25] [--modes car,bike] [--style full|weak|throttle|idle]
//       [--difficulty easy|normal|hard]
var levels = Enumerable.Range(1, 50).ToList();
var difficulty = LaneRush.Game.DifficultyLevel.Normal;
string[] modes = { "car", "bike", "snowbike", "horse" };
var style = RaceBot.Style.Full;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    switch (args[i])
    {
        case "--levels":
            levels.Clear();
            foreach (var range in args[i + 1].Split(','))
            {
                var parts = range.Split('-');
                int from = int.Parse(parts[0], CultureInfo.InvariantCulture), to = int.Parse(parts[^1], CultureInfo.InvariantCulture);
                for (int l = from; l <= to; l++) levels.Add(l);
            }
            break;
        case "--difficulty":
            if (!LaneRush.Game.Difficulty.TryParse(args[i + 1], out difficulty))
            {
                Console.Error.WriteLine($"unknown difficulty {args[i + 1]}");
                return 2;
            }
            break;
        case "--modes": modes = args[i + 1].Split(','); break;
        case "--style":
            style = args[i + 1] switch { "throttle" => RaceBot.Style.ThrottleOnly, "idle" => RaceBot.Style.Idle, "weak" => RaceBot.Style.Weak, _ => RaceBot.Style.Full };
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
foreach (int level in levels)
    foreach (var mode in modes)
    {
        var r = RaceBot.Play(level, mode, style, difficulty: difficulty);
        runs++;
        if (r.Won) wins++;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"| {level} | {mode} | {(r.Won ? "win" : "loss")} | {r.Margin:+0.0;-0.0} | {r.PlayerTime:0.0} | {r.BestAiTime:0.0} | {r.Falls} | {r.Slowed} |"));
    }
Console.WriteLine($"{wins} of {runs} won");
return 0;
