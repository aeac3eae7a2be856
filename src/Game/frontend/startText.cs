using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>Puts the fixed waiting message into a label when its object starts.</summary>
public sealed class startText : Behaviour
{
    public const string Message = "Please Wait ... ";

    public Text? startingText;

    protected override void OnStart()
    {
        if (startingText != null) startingText.Value = Message;
    }
}
