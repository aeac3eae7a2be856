/*
 * Builds the settings pop-up as a dimmed shade holding one panel with two pages that fill the same
 * area. The general page has the window flags and difficulty buttons, the controls page a row per
 * input action. Buttons are bound by method name to the shade, which gets its SettingsPanel
 * component last, once every widget it must hold exists. The shade then starts hidden, with the
 * general page as the one that shows first.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Input;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// The main menu's settings pop-up: a page of window settings and the difficulty choice, and a controls page with one row per
/// action of the input map (its name to press, its bindings beside it), in two columns.
/// </summary>
public static class SettingsPanelScene
{
    /// <summary>
    /// Paired by index with DisplaySettings.Flags: the toggle loop runs to the length of Flags, so
    /// a flag without a label here throws.
    /// </summary>
    public static readonly string[] FlagLabels =
    {
        "Fullscreen  (F11)", "Vsync: wait for the display", "Frame-rate overlay  (F3)", "Pause when the window loses focus",
    };

    /// <summary>
    /// Each row's widgets are RowHeight - 4 = 30 high, which leaves a gap of 4 between rows.
    /// </summary>
    private const float RowHeight = 34f, RowsTop = 112f, ColumnWidth = 500f;

    /// <summary>What the difficulty buttons say, in <see cref="DifficultyLevel"/> order.</summary>
    public static readonly string[] DifficultyLabels = { "EASY", "NORMAL", "HARD" };

    /// <summary>The difficulty choice under the window flags: a label and one button per level, the chosen one lit.</summary>
    private static Image?[] DifficultyRow(SceneObject page, SceneObject shade)
    {
        // Four toggles, 76 apart from 120, end at 348 + 50 = 398, just above this row; a fifth
        // would start at 424 and overlap it.
        const float y = 414f;
        UiBuild.Label(page, "DifficultyLabel", "Difficulty", 30, new Box(230, y, 220, 50).Placement, HorizontalAlign.Left, Color.White);
        var images = new Image?[DifficultyLabels.Length];
        for (int i = 0; i < images.Length; i++)
        {
            // The buttons start at x 430, 580 and 730; the last ends at 870, level with the
            // toggles' right edge (230 + 640).
            var b = UiKit.Button(page, $"Difficulty{Difficulty.Names[i]}Btn", DifficultyLabels[i], new Box(430 + i * 150, y, 140, 50), UiKit.ButtonColour, 24);
            // The index is the argument of setDifficulty, so labels, names and levels must share
            // one order.
            b.Bind(shade, nameof(SettingsPanel.setDifficulty), i);
            images[i] = b.Owner.Get<Image>();
        }
        return images;
    }

    public static SettingsPanel Build(SceneObject dialogs, SceneObject menu)
    {
        var shade = UiKit.Node(dialogs, "settingsPanel", Box.Fill);
        UiBuild.Shade(shade, "settingsPanelShade", 0.7f);
        var panel = UiKit.Panel(shade, "settingsPanelPanel", new Box(0, 10, 1060, 640, Anchor.Centre), UiKit.PanelColour);
        var white = Color.White;

        var general = UiKit.Node(panel, "GeneralPage", Box.Fill);
        UiKit.Label(general, "SettingsTitle", "SETTINGS", new Box(0, 22, 900, 56, Anchor.Top), 42, UiKit.Accent);
        var toggles = new Toggle?[DisplaySettings.Flags.Length];
        // The object name swaps the "Settings." prefix for "Setting", so each flag must carry that
        // prefix. The toggle starts at the flag's default.
        for (int i = 0; i < toggles.Length; i++)
            toggles[i] = UiBuild.Toggle(general, "Setting" + DisplaySettings.Flags[i]["Settings.".Length..], FlagLabels[i],
                new Box(230, 120 + i * 76, 640, 50).Placement, DisplaySettings.Default(DisplaySettings.Flags[i]), 30);
        var difficulty = DifficultyRow(general, shade);
        UiKit.Label(general, "WindowNote", "The window opens at the size and place you last left it.", new Box(0, 486, 900, 32, Anchor.Top), 22,
            PassThroughScene.Muted);
        var controls = UiKit.Button(general, "ControlsBtn", "CONTROLS", new Box(200, 34, 280, 70, Anchor.BottomLeft), UiKit.ButtonColour, 30);
        controls.Bind(shade, nameof(SettingsPanel.showControls));
        // Closing goes to the menu's handler, unlike the other buttons, which call the panel on
        // the shade.
        UiKit.Button(general, "SettingsCloseBtn", "CLOSE", new Box(200, 34, 280, 70, Anchor.BottomRight), PassThroughScene.BackColour, 30)
            .Bind(menu, nameof(menuHandler.hideSettings));

        var page = UiKit.Node(panel, "ControlsPage", Box.Fill);
        UiKit.Label(page, "ControlsTitle", "CONTROLS", new Box(0, 16, 900, 48, Anchor.Top), 36, UiKit.Accent);
        var hint = UiKit.Label(page, "ControlsHint", SettingsPanel.IdleHint, new Box(0, 66, 1000, 34, Anchor.Top), 22, PassThroughScene.Muted);
        // A fresh map supplies just the list of actions and their order.
        var actions = GameControls.Install(new InputMap()).Actions;
        // Rounds up, so an odd count puts the extra row on the left: 15 actions give 8 and 7.
        int perColumn = (actions.Count + 1) / 2;
        var buttons = new Button?[actions.Count];
        var texts = new Text?[actions.Count];
        var names = new string[actions.Count];
        for (int i = 0; i < actions.Count; i++)
        {
            string name = actions[i].Name;
            // Integer division picks the column, the remainder the row. With 15 actions, i = 8
            // gives column 1, row 0: x = 540, y = 112.
            float x = 30f + i / perColumn * (ColumnWidth + 10f), y = RowsTop + i % perColumn * RowHeight;
            var b = UiKit.Button(page, $"Bind{name}Btn", SettingsPanel.DisplayName(name), new Box(x, y, 180, RowHeight - 4), UiKit.ButtonColour, 18);
            // The same i indexes the buttons, texts and names arrays, so rebind can find its row
            // in each.
            b.Bind(shade, nameof(SettingsPanel.rebind), i);
            buttons[i] = b;
            texts[i] = UiBuild.Label(page, $"Bind{name}Text", "", 17, new Box(x + 190, y, ColumnWidth - 190, RowHeight - 4).Placement,
                HorizontalAlign.Left, white);
            names[i] = name;
        }
        UiKit.Button(page, "ResetBindingsBtn", "RESET TO DEFAULTS", new Box(200, 24, 320, 60, Anchor.BottomLeft), UiBuild.StopColor, 24)
            .Bind(shade, nameof(SettingsPanel.resetToDefaults));
        UiKit.Button(page, "ControlsBackBtn", "BACK", new Box(200, 24, 280, 60, Anchor.BottomRight), PassThroughScene.BackColour, 26)
            .Bind(shade, nameof(SettingsPanel.back));
        page.SetActive(false);

        var settings = shade.Add<SettingsPanel>(p =>
        {
            p.generalPage = general;
            p.controlsPage = page;
            p.toggles = toggles;
            p.actionButtons = buttons;
            p.bindingTexts = texts;
            p.actionNames = names;
            p.controlsHint = hint;
            p.firstToggle = toggles[0]?.Owner;
            p.controlsButton = controls.Owner;
            // Stays null when the input map has no actions.
            p.firstAction = buttons.Length > 0 ? buttons[0]?.Owner : null;
            p.difficultyButtons = difficulty;
        });
        shade.SetActive(false);
        return settings;
    }
}
