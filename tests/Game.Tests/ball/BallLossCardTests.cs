using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Tests.Ball;

/// <summary>The loss card says what ended the level: the water, a car, or a second hard knock.</summary>
public class BallLossCardTests
{
    public enum Loss { WaterZone, WaterFirstTouch, CarSecond, WallSecond, CarSecondThenWater }

    [Theory]
    [InlineData(Loss.WaterZone, BallLoss.WaterTitle, BallLoss.WaterMessage)]
    [InlineData(Loss.WaterFirstTouch, BallLoss.WaterTitle, BallLoss.WaterMessage)]
    [InlineData(Loss.CarSecond, BallLoss.CrashTitle, BallLoss.CarMessage)]
    [InlineData(Loss.WallSecond, BallLoss.CrashTitle, BallLoss.KnockMessage)]
    // The car ended the level; the lake it knocks the ball into afterwards does not change that.
    [InlineData(Loss.CarSecondThenWater, BallLoss.CrashTitle, BallLoss.CarMessage)]
    public void The_loss_card_names_what_ended_the_level(Loss loss, string title, string message)
    {
        using var s = BallStage.Start(3);
        s.Begin();
        var detect = s.Ball.FindChild("CrashDetector")!.Get<playerDetect>()!;
        switch (loss)
        {
            case Loss.WaterZone:
                // Off the side of the course, over the water.
                s.Ball.Node.Position = new Vector3(12f, 1f, 20f);
                s.Body.Velocity = Vector3.Zero;
                break;
            case Loss.WaterFirstTouch:
                detect.Crash(new SceneObject("Pool") { Tag = playerDetect.Water }, playerDetect.Water, 1f);
                break;
            case Loss.WallSecond:
                s.Shared.GameChances = 1;
                detect.Crash(new SceneObject("Wall") { Tag = "Wall" }, "Wall", 8f);
                break;
            default:
                s.Shared.GameChances = 1;
                detect.Crash(new SceneObject("Car") { Tag = playerDetect.RunningCar }, playerDetect.RunningCar, 3f);
                if (loss == Loss.CarSecondThenWater) s.Ball.Node.Position = new Vector3(12f, 1f, 20f);
                break;
        }
        s.Driver.StepUntil(() => s.Lost, 60 * 8);
        Assert.True(s.Lost);
        var card = s.Controller.popUps[gameControler.GameOverPopUp].FindChild("Card")!;
        Assert.Equal(title, card.FindChild("Title")!.Get<Text>()!.Value);
        Assert.Equal(message, card.FindChild("Message")!.Get<Text>()!.Value);
    }
}
