/*
 * Builds the main menu's objects and wires them to one menuHandler. Build lays the main buttons on
 * the front-end canvas, then puts each pop-up on a second canvas and switches it off, so the
 * screen opens with just the menu. Buttons are bound by method name to the "Menu" object, which
 * exists from early on but gets its menuHandler in the last step, once there is something to hand
 * over. Row places a line of three buttons, Overlay makes the shade and panel of a pop-up, and
 * MoreModes fills one from MoreModeList.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// Scene 0, the main menu: the main buttons, the sound settings with their two sliders, the
/// privacy-consent panel, the new-policy notice, the exit confirmation, the settings pop-up and the
/// loading overlay, all
/// handed to one <see cref="menuHandler"/>.
/// </summary>
public static class MainMenuScene
{
    public const string PrivacyText =
        "LaneRush shows adverts between races. With your consent they may be chosen for you; " +
        "without it you still get plain ones. Your progress stays on this computer.";

    public static void Build(Scene scene)
    {
        // With an empty title Basics leaves out the top bar panel, and the logo below serves as
        // the heading.
        var canvas = PassThroughScene.Basics(scene, "MenuCanvas", "");
        UiKit.Label(canvas, "Logo", "LANERUSH", new Box(0, 120, 800, 130, Anchor.Top), 110, UiKit.Accent);
        UiKit.Label(canvas, "Subtitle", "Four lanes. One winner.", new Box(0, 250, 800, 44, Anchor.Top), 30, Color.White);
        // An empty version adds no label at all, so a lone "v" can't appear in the corner.
        string version = GameVersion.Text;
        // In the corner, clear of the buttons and of the advert banner's strip.
        if (version.Length > 0)
            UiBuild.Label(canvas, "VersionText", "v" + version, 18, UiBuild.Anchored(UiAnchor.BottomRight, -16, -10, 300, 26),
                HorizontalAlign.Right, PassThroughScene.Muted);
        // Made before the buttons because each Bind needs it as its target; the menuHandler that
        // has the named methods is added at the end of Build.
        var menuObj = scene.Add("Menu");
        var white = Color.White;

        // The box holds four lines: PLAY at 0 to 96, rows at 112 and 184 of height 60, and a last
        // row at 256 of height 58. That ends at 314 of the 320, so another line needs a taller
        // box.
        var playBox = UiKit.Node(canvas, "playBox", new Box(0, 300, 640, 320, Anchor.Top));
        var play = UiKit.Button(playBox, "PlayBtn", "PLAY", new Box(0, 0, 360, 96, Anchor.Top), UiBuild.GoColor, 46);
        play.Bind(menuObj, nameof(menuHandler.playFunc));
        Row(playBox, menuObj, 112, ("StoreBtn", "SHOP", nameof(menuHandler.loadStore)), ("ItemsBtn", "GARAGE", nameof(menuHandler.shirtSelect)),
            ("GunsBtn", "GUNS", nameof(menuHandler.gunSelection)));
        Row(playBox, menuObj, 184, ("SettingsBtn", "SOUND", nameof(menuHandler.showSoundSetting)), ("RateBtn", "RATE US", nameof(menuHandler.rateUs)),
            ("PrivacyBtn", "PRIVACY", nameof(menuHandler.PrivacyPolicy)));
        UiKit.Button(playBox, "MoreModesBtn", "MORE MODES", new Box(0, 256, 200, 58, Anchor.TopLeft), UiKit.ButtonColour, 26)
            .Bind(menuObj, nameof(menuHandler.showMoreModes));
        var options = UiKit.Button(playBox, "OptionsBtn", "SETTINGS", new Box(0, 256, 200, 58, Anchor.Top), UiKit.ButtonColour, 26);
        options.Bind(menuObj, nameof(menuHandler.showSettings));
        var quit = UiKit.Button(playBox, "QuitBtn", "QUIT", new Box(0, 256, 200, 58, Anchor.TopRight), PassThroughScene.BackColour, 26);
        // QUIT runs FrontEnd.Click as well as its bound handler.
        quit.OnClick.Add(FrontEnd.Click);
        quit.Bind(menuObj, nameof(menuHandler.showExitPopUp));

        // Beside the main box, in the columns either side of it: nothing else sits there, and the banner keeps the middle.
        PromoScreen.Add(scene, canvas, new Box(60, 300, 220, 64, Anchor.TopRight),
            new Box(60, 300, 100, 100), new Box(60, 416, 100, 100), new Box(60, 532, 100, 100));

        // The menu's pop-ups live on a canvas above the advert banner, so they dim it with the menu.
        var dialogs = UiKit.Canvas(scene, "MenuDialogs", PassThroughScene.DialogOrder, keyboard: true);
        // Overlay returns the inner panel, so contents go into "sound", while showing and hiding
        // is done on its parent, the node named "soundSetting". The same holds for the other
        // pop-ups built with Overlay.
        var sound = Overlay(dialogs, "soundSetting", new Box(0, 20, 640, 380, Anchor.Centre));
        UiKit.Label(sound, "SoundTitle", "SOUND", new Box(0, 20, 600, 56, Anchor.Top), 42, UiKit.Accent);
        UiKit.Label(sound, "GameVolumeLabel", "Game volume", new Box(40, 104, 220, 50), 28, white);
        // Neither slider is given a volume here; both are passed to the menuHandler at the end.
        var gameVolume = UiBuild.Slider(sound, "gameVolume", UiBuild.At(270, 108, 320, 42));
        UiKit.Label(sound, "MusicVolumeLabel", "Music volume", new Box(40, 184, 220, 50), 28, white);
        var bgVolume = UiBuild.Slider(sound, "bgVolume", UiBuild.At(270, 188, 320, 42));
        var close = UiKit.Button(sound, "SoundCloseBtn", "CLOSE", new Box(0, 30, 220, 72, Anchor.Bottom), UiKit.ButtonColour, 30);
        close.Bind(menuObj, nameof(menuHandler.hideSoundSetting));
        // Switches off the outer node, since hiding the panel alone would leave the shade lying
        // over the menu.
        sound.Parent!.SetActive(false);

        var privacy = Overlay(dialogs, "privacyBox", new Box(0, 20, 820, 440, Anchor.Centre));
        // The shared card fills the panel and returns its accept button, which is kept so the
        // menuHandler can be given it below.
        var accept = FrontEndCards.Privacy(privacy, menuObj);
        privacy.Parent!.SetActive(false);

        var policy = Overlay(dialogs, "newPolicy", new Box(0, 20, 700, 320, Anchor.Centre));
        UiKit.Label(policy, "PolicyTitle", "OUR POLICY HAS CHANGED", new Box(0, 24, 660, 56, Anchor.Top), 36, UiKit.Accent);
        // Wrapping lets the sentence break onto a second line inside the 620 wide box.
        UiKit.Label(policy, "PolicyText", "Read the new privacy policy from the PRIVACY button.", new Box(0, 100, 620, 80, Anchor.Top), 26, white).Wrap = true;
        UiKit.Button(policy, "PolicyCloseBtn", "OK", new Box(0, 30, 220, 72, Anchor.Bottom), UiKit.ButtonColour, 30)
            .Bind(menuObj, nameof(menuHandler.hidePolicy), 0);
        policy.Parent!.SetActive(false);

        var exit = Overlay(dialogs, "exitBox", new Box(0, 20, 600, 300, Anchor.Centre));
        UiKit.Label(exit, "ExitTitle", "Quit LaneRush?", new Box(0, 50, 560, 70, Anchor.Top), 46, white);
        // NO comes first, so a stray Enter keeps the player in the game.
        var no = UiKit.Button(exit, "NoBtn", "NO", new Box(50, 40, 220, 84, Anchor.BottomLeft), UiKit.ButtonColour, 36);
        no.Bind(menuObj, nameof(menuHandler.noFunc));
        UiKit.Button(exit, "YesBtn", "YES", new Box(50, 40, 220, 84, Anchor.BottomRight), UiBuild.StopColor, 36)
            .Bind(menuObj, nameof(menuHandler.Yesfunc));
        exit.Parent!.SetActive(false);

        // Gives back the outer node to show and hide, the caption, which starts empty, and the
        // first mode's button; all three go to the menuHandler.
        var (more, moreText, firstMode) = MoreModes(dialogs, menuObj);

        var settings = SettingsPanelScene.Build(dialogs, menuObj);

        var (loading, bar) = FrontEndCards.LoadingWithBar(dialogs);

        // Has to come after everything above, because it copies those references into the
        // menuHandler's fields. A new pop-up that the handler is to show or hide must be assigned
        // here as well as built.
        menuObj.Add<menuHandler>(m =>
        {
            // The pop-ups made by Overlay are handed over as their Parent, so that switching one
            // takes shade and panel together.
            m.exitBox = exit.Parent;
            m.playBox = playBox;
            m.privacyBox = privacy.Parent;
            m.soundSetting = sound.Parent;
            m.newPolicy = policy.Parent;
            m.loading = loading;
            m.loadingBar = bar;
            m.gameVolume = gameVolume;
            m.bgVolume = bgVolume;
            // Button variables hold the UI component; the handler's fields take the scene object
            // that owns it.
            m.playButton = play.Owner;
            m.acceptButton = accept.Owner;
            m.noButton = no.Owner;
            m.moreModes = more;
            m.moreModesText = moreText;
            m.moreModesButton = firstMode;
            m.settings = settings;
            m.settingsButton = options.Owner;
        });
    }

    /// <summary>Three buttons of 200 across the main box, calling the menu's handlers by name.</summary>
    private static void Row(SceneObject box, SceneObject menu, float y, params (string Name, string Label, string Method)[] buttons)
    {
        // One anchor per place, left to right, so a row takes at most three buttons and a fourth
        // would run past this array. In the 640 wide box three widths of 200 leave gaps of 20.
        var anchors = new[] { Anchor.TopLeft, Anchor.Top, Anchor.TopRight };
        for (int i = 0; i < buttons.Length; i++)
            UiKit.Button(box, buttons[i].Name, buttons[i].Label, new Box(0, y, 200, 60, anchors[i]), UiKit.ButtonColour, 26)
                .Bind(menu, buttons[i].Method);
    }

    /// <summary>The level types beyond racing, each opening its own scene on the player's current level.</summary>
    public static readonly (int Scene, string Name)[] MoreModeList =
    {
        (GameScenes.Rugby, "RUGBY"), (GameScenes.CarShooting, "CAR SHOOTING"), (GameScenes.BallRolling, "BALL ROLLING"), (GameScenes.Escape, "PRISON ESCAPE"),
    };

    /// <summary>
    /// Builds the pop-up with one button per entry of MoreModeList, in two columns. The list must
    /// not be empty, because the first button is returned as non-null.
    /// </summary>
    private static (SceneObject Box, Text Caption, SceneObject First) MoreModes(SceneObject dialogs, SceneObject menu)
    {
        var panel = Overlay(dialogs, "moreModes", new Box(0, 10, 700, 440, Anchor.Centre));
        UiKit.Label(panel, "MoreModesTitle", "MORE MODES", new Box(0, 20, 640, 56, Anchor.Top), 42, UiKit.Accent);
        var caption = UiKit.Label(panel, "MoreModesText", "", new Box(0, 78, 640, 36, Anchor.Top), 24, PassThroughScene.Muted);
        SceneObject? first = null;
        for (int i = 0; i < MoreModeList.Length; i++)
        {
            // The index is the entry's scene number, not its place in the list; it names the
            // button and is the argument playMode gets.
            var (index, name) = MoreModeList[i];
            // Even entries go left and odd ones right, and the whole-number i / 2 gives the row:
            // entry 3 is in row 1, at y 130 + 96 = 226, on the right. A fifth entry would land at
            // 322 to 398 and run into CLOSE, whose top is at 440 - 28 - 70 = 342.
            var b = UiKit.Button(panel, $"Mode{index}Btn", name, new Box(50, 130 + i / 2 * 96, 280, 76, i % 2 == 0 ? Anchor.TopLeft : Anchor.TopRight),
                UiKit.ButtonColour, 28);
            b.Bind(menu, nameof(menuHandler.playMode), index);
            // Assigns on the first pass alone, so the first entry's button is kept.
            first ??= b.Owner;
        }
        UiKit.Button(panel, "MoreModesCloseBtn", "CLOSE", new Box(0, 28, 220, 70, Anchor.Bottom), PassThroughScene.BackColour, 30)
            .Bind(menu, nameof(menuHandler.hideMoreModes));
        panel.Parent!.SetActive(false);
        return (panel.Parent!, caption, first!);
    }

    /// <summary>
    /// A pop-up: a full-window shade named for the panel (the object shown and hidden) over the menu,
    /// with the panel itself inside; the panel is returned for its contents.
    /// </summary>
    private static SceneObject Overlay(SceneObject canvas, string name, Box box)
    {
        // The three objects take their names from one: "exitBox" holds "exitBoxShade" and
        // "exitBoxPanel". The node is left active, so the caller switches it off once it is
        // filled.
        var shade = UiKit.Node(canvas, name, Box.Fill);
        UiBuild.Shade(shade, name + "Shade", 0.7f);
        // The panel must stay a direct child of the node above, as callers reach that node through
        // the panel's Parent.
        return UiKit.Panel(shade, name + "Panel", box, UiKit.PanelColour);
    }
}
