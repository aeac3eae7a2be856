using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.Storage;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Vehicle;

/// <summary>Nitro rears a bike or a horse up on its back wheel; a car stays flat on its four.</summary>
public class NitroPitchTests
{
    [Theory]
    // mode, least and most pitch (degrees, nose up) seen over two seconds of held nitro
    [InlineData(VehicleModels.Car, 0f, 0.01f)]
    [InlineData(VehicleModels.Bike, 10f, 41f)]
    [InlineData(VehicleModels.Horse, 10f, 41f)]
    public void Held_nitro_pitches_the_body_by_vehicle(int mode, float least, float most)
    {
        GameManager.ResetForNewRun();
        var gm = GameManager.Instance;
        (gm.CarRacing, gm.BikeRacing, gm.SnowBikeRacing, gm.HorseRacing) = (mode == VehicleModels.Car, mode == VehicleModels.Bike, false, mode == VehicleModels.Horse);
        var store = new MemoryPreferenceStore();
        store.SetInt(gameConstants.currentLevel, 1);
        using var host = new HeadlessHost(GameScenes.Catalog(), store);
        host.Load(GameScenes.RaceLevel);
        var d = host.Driver;
        d.StepGameSeconds(gameControler.IntroLength + 0.1f);
        var c = gameControler.Instance!;
        Assert.True(c.starttime);
        d.Hold(Key.W);
        d.StepGameSeconds(2f);
        var bike = c.PlayerBike!;
        var body = bike.bikeSetting.MainBody!;
        c.nosTime = 2f;
        d.Hold(Key.LeftShift);
        float highest = 0f;
        for (int i = 0; i < 120; i++)
        {
            d.Step(1);
            highest = MathF.Max(highest, -Angles.DeltaAngle(0f, body.Node.LocalEulerAngles.X));
        }
        Assert.True(bike.shifting || c.NosApplied, "nitro never came on");
        Assert.InRange(highest, least, most);
    }
}
