using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Game.Content;
using LaneRush.Game.Tests.TestSupport;

namespace LaneRush.Game.Tests.track;

/// <summary>
/// Nitro pickups in a real race: the player's vehicle collects one with the collect sound and it is
/// gone, the nitro reserve is left as it was, and the AI racers drive through them untouched.
/// </summary>
public class NitroPickupTests
{
    private const float PickupX = -45f;

    private static SceneObject Pickup(SceneObject parent, string kind, int lane)
    {
        var o = new SceneObject($"TestPickup{lane}", parent);
        o.Node.Position = new Vector3(PickupX, 0.8f, RaceTrack.LaneZ(lane));
        o.Add<BoxCollider>(c => { c.IsTrigger = true; c.Size = new Vector3(1.2f, 1.4f, 1.4f); });
        if (kind == nameof(AddNosValue)) o.Add<AddNosValue>(p => p.nosvalue = 1f);
        else o.Add<addbikeNos>(p => p.nosvalue = 1f);
        return o;
    }

    [Theory]
    [InlineData(nameof(AddNosValue), "car")]
    [InlineData(nameof(addbikeNos), "bike")]
    [InlineData(nameof(addbikeNos), "horse")]
    public void The_player_collects_a_pickup_with_its_sound_and_the_reserve_stays_as_it_was(string kind, string mode)
    {
        using var host = GameHost.Start(1, mode);
        host.Load(GameScenes.RaceLevel);
        var props = host.World.Find("TrackProps")!;
        // One in the player's lane and one in every racer's lane, just past the start.
        var pickups = Enumerable.Range(0, RaceTrack.LaneCount).Select(lane => Pickup(props, kind, lane)).ToArray();
        var sound = host.World.Find(NosPickup.SoundObject)!.Get<AudioSource>()!;
        var c = gameControler.Instance!;

        host.Driver.StepGameSeconds(gameControler.IntroLength);
        Assert.False(sound.IsPlaying, "played in the intro");
        host.Driver.Hold(Key.W);
        var mine = pickups[RaceLevelScene.StartLane];
        float reserve = c.nosTime;
        bool playedBefore = false;
        Assert.True(host.Driver.StepUntil(() =>
        {
            if (!mine.ActiveSelf) return true;
            playedBefore |= sound.IsPlaying;
            reserve = c.nosTime;
            return false;
        }, 1200), "the player's vehicle never reached its pickup");
        Assert.False(playedBefore, "the collect sound played before the pickup");
        Assert.True(sound.IsPlaying, "the collect sound does not play");
        Assert.Equal(reserve, c.nosTime);

        // The racers hold still at first, then drive down their lanes through the others' pickups.
        var bikes = new List<BikeControl>();
        host.World.FindAll(bikes);
        var racers = bikes.Where(b => b.Owner.Tag == BikeControl.EnemyTag).ToList();
        Assert.NotEmpty(racers);
        Assert.True(host.Driver.StepUntil(() => racers.All(b => b.Node.Position.X < PickupX - 5f), 3000), "the racers never passed the pickups");
        for (int lane = 0; lane < RaceTrack.LaneCount; lane++)
            if (lane != RaceLevelScene.StartLane) Assert.True(pickups[lane].ActiveSelf, $"a racer collected the pickup in lane {lane}");
    }
}
