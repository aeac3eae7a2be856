using LaneRush.Engine.Storage;
using LaneRush.Game;
using LaneRush.Game.Content;

namespace LaneRush.Bench.Race;

/// <summary>A racing mode and level as the level screen would leave them before the race loads.</summary>
internal readonly record struct RaceChoice(string Mode, int Level)
{
    public static readonly string[] Modes = { "car", "bike", "snowbike", "horse" };

    public override string ToString() => $"{Mode} {Level}";

    /// <summary>Sets the shared game state and the store so that loading the race scene builds this race.</summary>
    public void Apply(IPreferenceStore store)
    {
        store.SetInt(gameConstants.currentLevel, Level);
        store.SetInt(gameConstants.Level, RaceTrack.Levels);
        var gm = GameManager.Instance;
        gm.CarRacing = Mode == "car";
        gm.BikeRacing = Mode == "bike";
        gm.SnowBikeRacing = Mode == "snowbike";
        gm.HorseRacing = Mode == "horse";
        gm.playerVehicle = 0;
    }

    public static RaceChoice Parse(string text)
    {
        var parts = text.Split(':');
        return new RaceChoice(parts[0], int.Parse(parts[1]));
    }
}
