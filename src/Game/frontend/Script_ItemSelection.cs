using System.Globalization;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>The garage's vehicle grid: the selected item is the vehicle the player races.</summary>
public sealed class Script_ItemSelection : ItemGrid
{
    protected override string ItemPrefix => VehicleOwnership.GridPrefix;
    protected override string CountKey => VehicleOwnership.GridCountKey;
    protected override string SelectionKey => "MySelected_Item";
    protected override string PriceKey => gameConstants.priceForShirt;
    protected override int CurrentSelection => GameManager.Instance.playerVehicle;

    // A vehicle bought in the showroom opens here too, before the grid draws its locks.
    protected override void OnStart()
    {
        VehicleOwnership.Mirror(Prefs);
        base.OnStart();
    }

    protected override void Unlocked(int item) => VehicleOwnership.Mirror(Prefs);

    public override void selectShirt(int n)
    {
        GameManager.Instance.playerVehicle = n;
        Log.Info("BikeNumber1" + n.ToString(CultureInfo.InvariantCulture));
        Prefs.SetInt(gameConstants.selectedShirt, n);
        Mark(n);
    }
}
