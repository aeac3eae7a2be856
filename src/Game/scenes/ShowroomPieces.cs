using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>Pieces the showrooms and the garage draw the same way: the coin purse and the lock sign.</summary>
public static class ShowroomPieces
{
    public static readonly Color Gold = new(0.98f, 0.78f, 0.22f);

    /// <summary>The coin balance in the top right corner; returns its label.</summary>
    public static Text CoinPurse(SceneObject canvas)
    {
        var purse = UiKit.Panel(canvas, "CoinsPanel", new Box(24, 18, 230, 64, Anchor.TopRight), UiKit.PanelColour, 0.4f);
        UiBuild.Picture(purse, "CoinIcon", UiBuild.Anchored(UiAnchor.Left, 14, 0, 38, 38), Gold, roundness: 1f);
        return UiBuild.Label(purse, "coinsText", "0", 34, UiBuild.Stretch(62f, 4f, 12f, 4f), HorizontalAlign.Left, Color.White);
    }

    /// <summary>A "LOCKED" sign with a padlock under the title bar, hidden until a locked item is in view.</summary>
    public static SceneObject LockSign(SceneObject canvas, string name)
    {
        var lockSign = UiKit.Node(canvas, name, new Box(0, 136, 220, 60, Anchor.Top));
        UiBuild.Picture(lockSign, "Back", UiBuild.Stretch(), new Color(0.05f, 0.06f, 0.1f, 0.75f), roundness: 0.4f);
        Padlock(lockSign, UiBuild.Anchored(UiAnchor.Left, 16, 0, 38, 44));
        UiBuild.Label(lockSign, "Text", "LOCKED", 32, UiBuild.Stretch(70f, 4f, 10f, 4f), HorizontalAlign.Left, Gold);
        lockSign.SetActive(false);
        return lockSign;
    }

    /// <summary>A padlock drawn in a box: an outlined shackle over a solid body.</summary>
    public static SceneObject Padlock(SceneObject parent, UiPlacement rect)
    {
        var box = UiBuild.Node(parent, "Padlock", rect);
        var shackle = UiBuild.Picture(box, "Shackle", UiBuild.Stretch(0.18f * rect.Size.X, 0f, 0.18f * rect.Size.X, 0.45f * rect.Size.Y),
            new Color(0f, 0f, 0f, 0f), roundness: 1f);
        shackle.Outline = MathF.Max(2f, rect.Size.X / 8f);
        shackle.OutlineColor = Gold;
        UiBuild.Picture(box, "Body", UiBuild.Stretch(0f, 0.4f * rect.Size.Y, 0f, 0f), Gold, roundness: 0.25f);
        return box;
    }
}
