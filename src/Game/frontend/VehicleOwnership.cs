using System.Globalization;
using LaneRush.Engine.Storage;

namespace LaneRush.Game;

/// <summary>
/// A vehicle is the player's in both places or in neither. The showroom saves what it sells as
/// "Car1".."Car6" (2 = bought) and the garage's vehicle grid saves what it unlocks as
/// "Unlocked_Item0".."Unlocked_Item5" (1 = unlocked); saved progress relies on both sets, so both
/// stay, and this is the one place that keeps them agreeing. Each screen calls <see cref="Mirror"/>
/// when it opens and after it sells or unlocks a vehicle.
/// </summary>
public static class VehicleOwnership
{
    public const string GridPrefix = "Unlocked_Item";
    public const string GridCountKey = "Unlocked_ItemCount";
    public const int ShowroomBought = 2, GridUnlocked = 1;

    public static int Count => gameConstants.cars.Length;

    public static string GridKey(int vehicle) => GridPrefix + vehicle.ToString(CultureInfo.InvariantCulture);

    public static bool Owns(Prefs prefs, int vehicle) =>
        vehicle >= 0 && vehicle < Count
        && (prefs.GetInt(gameConstants.cars[vehicle]) == ShowroomBought || prefs.GetInt(GridKey(vehicle)) == GridUnlocked);

    /// <summary>
    /// Copies every vehicle owned under one set of keys into the other. A vehicle the garage gains
    /// this way counts among its unlocks (the first one never does: the grid always opens it), but
    /// does not raise its price: the player paid the showroom for it. Writes only what differs.
    /// </summary>
    public static void Mirror(Prefs prefs)
    {
        int gained = 0;
        for (int i = 0; i < Count; i++)
        {
            bool shop = prefs.GetInt(gameConstants.cars[i]) == ShowroomBought;
            bool grid = prefs.GetInt(GridKey(i)) == GridUnlocked;
            if (shop == grid) continue;
            if (shop)
            {
                prefs.SetInt(GridKey(i), GridUnlocked);
                if (i > 0) gained++;
            }
            else prefs.SetInt(gameConstants.cars[i], ShowroomBought);
        }
        if (gained > 0) prefs.SetInt(GridCountKey, prefs.GetInt(GridCountKey) + gained);
    }
}
