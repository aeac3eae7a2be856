using System.Globalization;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>The garage's vehicle grid: the selected item is the vehicle the player races.</summary>
public sealed class Script_ItemSelection : ItemGrid
{
    protected override string ItemPrefix => "Unlocked_Item";
    protected override string CountKey => "Unlocked_ItemCount";
    protected override string SelectionKey => "MySelected_Item";
    protected override string PriceKey => gameConstants.priceForShirt;
    protected override int CurrentSelection => GameManager.Instance.playerVehicle;

    public override void selectShirt(int n)
    {
        GameManager.Instance.playerVehicle = n;
        Log.Info("BikeNumber1" + n.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(gameConstants.selectedShirt, n);
        Mark(n);
    }
}
