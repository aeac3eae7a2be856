using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The loss card of the ball level says what ended the level: the water, or a crash (a car, or a
/// second hard knock). The card is one pop-up for every way of losing, so the hazard that ends the
/// level writes its title and message just before the card shows.
/// </summary>
public static class BallLoss
{
    public const string WaterTitle = "Splash!", CrashTitle = "Crashed!";
    public const string WaterMessage = "The ball fell into the water.";
    public const string CarMessage = "A car hit the ball: it is out of the game.";
    public const string KnockMessage = "A second hard knock: the ball is out of the game.";

    /// <summary>Fills the game-over card for a loss caused by touching an object with this tag.</summary>
    public static void Tell(gameControler? c, string tag)
    {
        var pops = c?.popUps;
        if (pops == null || pops.Length <= gameControler.GameOverPopUp) return;
        var pop = pops[gameControler.GameOverPopUp];
        var card = pop.FindChild("Card") ?? pop;
        bool water = tag == playerDetect.Water;
        Set(card, "Title", water ? WaterTitle : CrashTitle);
        Set(card, "Message", water ? WaterMessage : tag == playerDetect.RunningCar ? CarMessage : KnockMessage);
    }

    private static void Set(SceneObject card, string name, string text)
    {
        var label = card.FindChild(name)?.Get<Text>();
        if (label != null) label.Value = text;
    }
}
