/*
 * Builds the garage screen in one pass and hands its pieces to the behaviours that run it. Build
 * lays out the vehicle panel and the gun panel, calling ItemButton for each cell and Shop for each
 * price and unlock row. The grid and screen objects are created empty first, so that buttons can
 * be bound to them by method name. Their behaviours are added only once the buttons, rings and
 * labels they receive exist.
 */
using System.Globalization;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 5, the garage: the vehicle grid (the chosen mode's six vehicles; the one selected is raced)
/// and the gun grid with its preview, each with its price and random UNLOCK, the coin balance, RACE
/// and BACK. Both grids are wired to their behaviours, <see cref="Script_ItemSelection"/> and
/// <see cref="GunItemSelection"/>.
/// </summary>
public static class GarageScene
{
    /// <summary>
    /// These counts size the arrays, but the layout is fitted to them by hand. A seventh vehicle
    /// would start a third row at y = 62 + 2 * 150 = 362 and end at 498, below the 440-high panel;
    /// a fourth gun would start at x = 490 in a panel 500 wide.
    /// </summary>
    public const int Vehicles = 6, Guns = 3;
    private const float PanelTop = 116f, PanelH = 440f;
    private static readonly Color Ring = new(0.98f, 0.62f, 0.10f);

    public static void Build(Scene scene)
    {
        int mode = GameManager.Instance.RacingModeNumber;
        // Modes count from 1, so an unset mode of 0 becomes the bike; without this the heading
        // below would read ModeNames[-1] and throw.
        if (mode == 0) mode = VehicleModels.Bike;
        var canvas = PassThroughScene.Basics(scene, "GarageCanvas", "GARAGE");
        var coins = ShowroomPieces.CoinPurse(canvas);

        var vehiclesObj = scene.Add("VehicleGrid");
        var left = UiKit.Panel(canvas, "VehiclePanel", new Box(30, PanelTop, 690, PanelH, Anchor.TopLeft), UiKit.PanelColour);
        UiKit.Label(left, "Heading", $"{modeHandler.ModeNames[mode - 1]}: YOUR RIDE", new Box(0, 12, 640, 40, Anchor.Top), 28, UiKit.Accent);
        var vItems = new Button?[Vehicles];
        var vMarks = new SceneObject?[Vehicles];
        for (int i = 0; i < Vehicles; i++)
        {
            // Three cells to a row: i = 4 gives column 1 and row 1, so x = 245 and y = 212. The
            // picture callback captures the loop variable i, which is fine only because ItemButton
            // calls it before the loop moves on.
            float x = 25 + i % 3 * 220, y = 62 + i / 3 * 150;
            (vItems[i], vMarks[i]) = ItemButton(left, vehiclesObj, $"VehicleItem{i + 1}", i, x, y, 200, 136,
                (b, w, h) => Pictures.Vehicle(b, "Picture", mode, VehicleModels.PaintOf(i), 20, 10, w - 40, h - 44));
        }
        var (vPrice, vUnlock) = Shop(left, vehiclesObj, "Vehicle", new Box(25, 18, 380, 64, Anchor.BottomLeft), new Box(25, 18, 230, 64, Anchor.BottomRight));

        var gunsObj = scene.Add("GunGrid");
        var right = UiKit.Panel(canvas, "GunPanel", new Box(30, PanelTop, 500, PanelH, Anchor.TopRight), UiKit.PanelColour);
        UiKit.Label(right, "Heading", "YOUR GUN", new Box(0, 12, 460, 40, Anchor.Top), 28, UiKit.Accent);
        var preview = UiBuild.Picture(right, "carImage", UiBuild.At(120, 58, 260, 130), new Color(0.14f, 0.17f, 0.26f), roundness: 0.2f);
        // The pictures lie on the same spot inside the preview, and the array keeps them in gun
        // order, so a gun's index finds its picture.
        var sprites = new SceneObject?[Guns];
        for (int i = 0; i < Guns; i++) sprites[i] = Pictures.Gun(preview.Owner, $"GunPicture{i + 1}", i, 20, 10, 220, 110);
        var gItems = new Button?[Guns];
        var gMarks = new SceneObject?[Guns];
        for (int i = 0; i < Guns; i++)
        {
            (gItems[i], gMarks[i]) = ItemButton(right, gunsObj, $"GunItem{i + 1}", i, 25 + i * 155, 212, 140, 120,
                (b, w, h) => Pictures.Gun(b, "Picture", i, 12, 12, w - 24, h - 48));
        }
        var (gPrice, gUnlock) = Shop(right, gunsObj, "Gun", new Box(25, 18, 230, 64, Anchor.BottomLeft), new Box(25, 18, 200, 64, Anchor.BottomRight));

        // Created ahead of its buttons so they can bind to it, while GarageScreen is added after
        // RACE because it needs that button's object.
        var screen = scene.Add("Garage");
        var race = UiKit.Button(canvas, "ContinueBtn", "RACE", new Box(40, 40, 300, 90, Anchor.BottomRight), UiBuild.GoColor, 36);
        race.Bind(screen, nameof(GarageScreen.goNext));
        UiKit.Button(canvas, "BackBtn", "BACK", new Box(40, 40, 220, 90, Anchor.BottomLeft), PassThroughScene.BackColour, 32)
            .Bind(screen, nameof(GarageScreen.goBack));
        screen.Add<GarageScreen>(g => g.continueButton = race.Owner);

        // Item and selectedMark run in step: the same index gives a vehicle's button and its ring.
        // The coin label goes to this grid, not to the gun grid.
        vehiclesObj.Add<Script_ItemSelection>(g =>
        {
            g.Item = vItems;
            g.selectedMark = vMarks;
            g.unlockBtn = vUnlock;
            g.priceText = vPrice;
            g.coinsText = coins;
        });
        gunsObj.Add<GunItemSelection>(g =>
        {
            g.Item = gItems;
            g.selectedMark = gMarks;
            g.unlockBtn = gUnlock;
            g.priceText = gPrice;
            g.carImage = preview;
            g.carSprites = sprites;
        });
    }

    /// <summary>
    /// An item button: its picture is child 0 and its lock cover child 1 (the grid shows the cover on a
    /// locked item), with the item's number under the picture and a ring behind it while selected.
    /// </summary>
    private static (Button, SceneObject) ItemButton(SceneObject panel, SceneObject grid, string name, int index,
        float x, float y, float w, float h, Action<SceneObject, float, float> picture)
    {
        // The ring is a sibling of the button, made before it and 6 units larger on each side: a
        // 200 by 136 cell gets a 212 by 148 ring. Being separate, it can be switched without
        // touching the button.
        var ring = UiBuild.Picture(panel, name + "Selected", UiBuild.At(x - 6, y - 6, w + 12, h + 12), Ring, roundness: 0.2f);
        ring.Owner.SetActive(false);
        var b = UiBuild.Button(panel, name, "", UiBuild.At(x, y, w, h), new Color(0.2f, 0.24f, 0.34f), roundness: 0.2f);
        // The picture has to be added before the cover, since the grid tells them apart by child
        // position; a new child belongs after both.
        picture(b.Owner, w, h);
        var cover = UiBuild.Picture(b.Owner, "Lock", UiBuild.Stretch(), new Color(0.03f, 0.04f, 0.07f, 0.72f), roundness: 0.2f);
        ShowroomPieces.Padlock(cover.Owner, UiBuild.Centre(34, 40, 0, -12));
        UiBuild.Label(b.Owner, "Number", (index + 1).ToString(CultureInfo.InvariantCulture), 24, UiBuild.Anchored(UiAnchor.Bottom, 0, -4, w - 20, 32));
        // Both bindings pass the zero-based index, while the label above shows one more: index 0
        // reads "1". The names come from ItemGrid, so whichever behaviour is added to the grid
        // object must answer to them.
        b.Bind(grid, nameof(ItemGrid.Set_Item), index);
        b.Bind(grid, nameof(ItemGrid.selectShirt), index);
        return (b, ring.Owner);
    }

    /// <summary>The price panel (its label is the price) and the random UNLOCK button of a grid.</summary>
    private static (Text Price, Button Unlock) Shop(SceneObject panel, SceneObject grid, string name, Box priceBox, Box unlockBox)
    {
        var pricePanel = UiKit.Panel(panel, name + "PricePanel", priceBox, new Color(0.06f, 0.07f, 0.11f), 0.4f);
        UiBuild.Label(pricePanel, "Caption", "PRICE", 20, UiBuild.Stretch(12f, 4f, 0f, 4f), HorizontalAlign.Left, PassThroughScene.Muted);
        UiBuild.Picture(pricePanel, "CoinIcon", UiBuild.Anchored(UiAnchor.Right, -96, 0, 30, 30), ShowroomPieces.Gold, roundness: 1f);
        // The "100" is only a starting text; the label is returned so that the grid's behaviour
        // can hold it as priceText.
        var price = UiBuild.Label(pricePanel, "priceText", "100", 30, UiBuild.Anchored(UiAnchor.Right, -10, 0, 80, 50), HorizontalAlign.Left, ShowroomPieces.Gold);
        var unlock = UiKit.Button(panel, name + "UnlockBtn", "UNLOCK", unlockBox, UiBuild.GoColor, 28);
        unlock.Bind(grid, nameof(ItemGrid.UnlockRandom));
        return (price, unlock);
    }
}
