using LaneRush.Engine.Core;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>The garage's gun grid: the selected item is the current gun, and its picture fills the preview.</summary>
public sealed class GunItemSelection : ItemGrid
{
    /// <summary>The preview frame, and the pictures it shows, one per gun number.</summary>
    public Image? carImage;
    public SceneObject?[] carSprites = Array.Empty<SceneObject?>();

    protected override string ItemPrefix => "Unlocked_Items";
    protected override string CountKey => "Unlocked_ItemsCount";
    protected override string SelectionKey => "MySelected_Items";
    protected override string PriceKey => gameConstants.priceForGun;
    protected override int CurrentSelection => Prefs.GetInt(gameConstants.selectedGun);

    protected override void OnStart()
    {
        base.OnStart();
        FrontEnd.ShowOnly(carSprites, Prefs.GetInt(gameConstants.selectedGun));
    }

    public override void selectShirt(int n)
    {
        GameManager.Instance.currentGun = n;
        Prefs.SetInt(gameConstants.selectedGun, n);
        FrontEnd.ShowOnly(carSprites, n);
        Mark(n);
    }
}
