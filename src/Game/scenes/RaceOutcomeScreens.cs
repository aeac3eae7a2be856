using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.UI;

namespace LaneRush.Game.Content;

/// <summary>
/// How a race ends and what the player can do about it: the texts and buttons of the result, pause,
/// rate and loading pop-ups, the pause button (Escape or P), and the finish and brake triggers at the
/// level's finish line.
/// </summary>
public static class RaceOutcomeScreens
{
    /// <summary>How far past the finish line the brake zone holds the racers before the road runs out.</summary>
    public const float BrakeRunOut = 120f;

    /// <summary>Thickness of the trigger volumes along the track; longer than a racer covers in a physics step.</summary>
    public const float TriggerDepth = 2f;

    public const float TriggerHeight = 4f;

    private static readonly Color Soft = new(0.85f, 0.88f, 0.95f);
    private static readonly Color Grey = new(0.42f, 0.44f, 0.5f);

    public static void AddTo(Scene scene, gameControler c, int level)
    {
        var finish = AddTriggers(scene, level);
        FillPopUps(scene, c, finish);
        AddPauseButton(c);
        AddResultsTable(scene);
        // Each vehicle of the mode keeps its own result: the time and place it crossed the line with.
        foreach (var entry in c.playerData.Players)
            if (entry.ChildCount > 0) entry.GetChild(0).Add<saveTimeAndRanks>();
    }

    private static void FillPopUps(Scene scene, gameControler c, FinishPoint finish)
    {
        var pops = c.popUps;
        if (pops.Length <= gameControler.LoadingPopUp) return;
        // The result menus answer the arrows, Tab and Enter as well as the pointer.
        var popCanvas = c.gameCanvas.Length > 2 ? c.gameCanvas[2] : null;
        if (popCanvas != null) popCanvas.KeyboardNavigation = true;

        var win = Card(pops[gameControler.WinPopUp]);
        ResultLine(Message(win, "You crossed the line first!"), finish, won: true);
        var coins = Reward(win);
        RaceBestLine.AddTo(win);
        ThreeButtons(win, new("NextBtn", "NEXT LEVEL", nameof(gameControler.nextLevel), GameControls.Next),
            new("RestartBtn", "RESTART", nameof(gameControler.restart), GameControls.Restart), new("MenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu), c);

        var champion = Card(pops[gameControler.LastLevelPopUp]);
        Message(champion, "You beat all 50 levels! A new round starts at level 1.");
        var championCoins = Reward(champion);
        TwoButtons(champion, new("PlayAgainBtn", "PLAY AGAIN", nameof(gameControler.nextLevel), GameControls.Next),
            new("ChampionMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu), c);
        c.rewardText = new[] { coins, championCoins };

        var timeOver = Card(pops[gameControler.TimeOverPopUp]);
        Message(timeOver, "The clock ran out before the finish.");
        TwoButtons(timeOver, new("TimeOverRestartBtn", "TRY AGAIN", nameof(gameControler.restart), GameControls.Restart),
            new("TimeOverMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu), c);

        var lost = Card(pops[gameControler.GameOverPopUp]);
        ResultLine(Message(lost, "Another racer crossed the line first."), finish, won: false);
        TwoButtons(lost, new("GameOverRestartBtn", "TRY AGAIN", nameof(gameControler.restart), GameControls.Restart),
            new("GameOverMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu), c);

        var pause = Card(pops[gameControler.PausePopUp]);
        Message(pause, "The race is on hold.");
        var resume = ThreeButtons(pause, new("ResumeBtn", "RESUME", nameof(gameControler.resumeGame), GameControls.Pause),
            new("PauseRestartBtn", "RESTART", nameof(gameControler.restart), GameControls.Restart), new("PauseMenuBtn", "MENU", nameof(gameControler.menuBtn), GameControls.Menu), c);

        // The rate prompt comes on top of the win pop-up; on a canvas of its own the keys reach only its buttons.
        var ratePop = pops[gameControler.RatePopUp];
        var rateCanvas = UiKit.Canvas(scene, "RatePromptCanvas", 55, keyboard: true);
        ratePop.Node.SetParent(rateCanvas.Node, keepWorld: false);
        var rate = Card(ratePop);
        Message(rate, "Enjoying LaneRush? A rating helps a lot.");
        TwoButtons(rate, new("RateBtn", "RATE US", nameof(gameControler.rateUs), null),
            new("NoRateBtn", "NOT NOW", nameof(gameControler.notRate), null), c);

        // The loading pop-up shows one of its two lines, the one that fits the network.
        foreach (var line in c.playerData.loadingText) line.SetActive(false);
    }

    /// <summary>Rows in the results table: the player and up to six AI racers.</summary>
    public const int TableRows = 7;

    /// <summary>The standings table left of the result card (the card spans x 330 to 950 of 1280).</summary>
    private static void AddResultsTable(Scene scene)
    {
        var canvas = UiKit.Canvas(scene, "ResultsCanvas", 52);
        var panel = UiKit.Panel(canvas, "ResultsTable", new Box(16, 0, 300, 420, Anchor.Left), UiKit.PanelColour);
        UiKit.Label(panel, "ResultsTitle", "RESULTS", new Box(0, 14, 280, 40, Anchor.Top), 28, UiKit.Accent);
        var places = new Text[TableRows];
        var names = new Text[TableRows];
        var times = new Text[TableRows];
        for (int row = 0; row < TableRows; row++)
        {
            float y = 66 + row * 48;
            places[row] = UiKit.Label(panel, $"Place{row}", "", new Box(8, y, 60, 40), 24, UiKit.Accent);
            names[row] = UiKit.Label(panel, $"Racer{row}", "", new Box(70, y, 120, 40), 22, Color.White);
            times[row] = UiKit.Label(panel, $"Time{row}", "", new Box(190, y, 104, 40), 22, Soft);
        }
        canvas.Add<RaceResultsTable>(t => { t.panel = panel; t.places = places; t.names = names; t.times = times; });
    }

    private static void AddPauseButton(gameControler c)
    {
        var pauseCanvas = c.gameCanvas.Length > 3 ? c.gameCanvas[3] : null;
        if (pauseCanvas == null) return;
        var pause = UiKit.Button(pauseCanvas.Owner, "PauseBtn", "II", new Box(16, 100, 80, 70, Anchor.TopRight), Grey, 34);
        pause.HotAction = GameControls.Pause;
        pause.Bind(c.Owner, nameof(gameControler.pauseGame1));
    }

    /// <summary>The finish line's trigger across the whole road, and a brake zone further on where the racers are held.</summary>
    private static FinishPoint AddTriggers(Scene scene, int level)
    {
        float finishX = RaceTrack.FinishX(level);
        var size = new Vector3(TriggerDepth, TriggerHeight, RaceTrack.RoadWidth);

        var finish = Trigger(scene, "FinishTrigger", new Vector3(finishX, TriggerHeight / 2f, RaceTrack.RoadCentreZ), size);
        var point = finish.Add<FinishPoint>();
        finish.Add<G8_FinishLine>(m => m.colType = finishType.finishLine);

        var brake = Trigger(scene, "BrakeTrigger", new Vector3(finishX - BrakeRunOut, TriggerHeight / 2f, RaceTrack.RoadCentreZ), size);
        brake.Add<BrakePoint>(b => b.resetTime = 2f);
        return point;
    }

    private static SceneObject Trigger(Scene scene, string name, Vector3 position, Vector3 size)
    {
        var o = scene.Add(name);
        o.Node.Position = position;
        o.Add<BoxCollider>(b => { b.Size = size; b.IsTrigger = true; });
        return o;
    }

    private static SceneObject Card(SceneObject popUp) => popUp.FindChild("Card") ?? popUp;

    private static Text Message(SceneObject card, string text) =>
        UiKit.Label(card, "Message", text, new Box(0, 112, 560, 50, Anchor.Top), 26, Soft);

    private static void ResultLine(Text message, FinishPoint finish, bool won) =>
        message.Owner.Add<RaceResultText>(r => { r.finish = finish; r.message = message.Reserve(RaceResultText.LongestSentence); r.won = won; });

    /// <summary>The coin reward row; its count runs up to the coins paid.</summary>
    private static Text Reward(SceneObject card)
    {
        UiKit.Label(card, "RewardCaption", "COINS +", new Box(-60, 180, 200, 70, Anchor.Top), 34, Color.White);
        return UiKit.Label(card, "RewardCount", "0", new Box(70, 180, 110, 70, Anchor.Top), 52, UiKit.Accent);
    }

    private static Button ThreeButtons(SceneObject card, PopUpButton first,
        PopUpButton second, PopUpButton third, gameControler c)
    {
        var b = MakeButton(card, first, new Box(-200, 40, 180, 80, Anchor.Bottom), UiBuild.GoColor, c);
        MakeButton(card, second, new Box(0, 40, 180, 80, Anchor.Bottom), UiKit.ButtonColour, c);
        MakeButton(card, third, new Box(200, 40, 180, 80, Anchor.Bottom), Grey, c);
        return b;
    }

    private static Button TwoButtons(SceneObject card, PopUpButton first,
        PopUpButton second, gameControler c)
    {
        var b = MakeButton(card, first, new Box(-140, 40, 240, 80, Anchor.Bottom), UiBuild.GoColor, c);
        MakeButton(card, second, new Box(140, 40, 240, 80, Anchor.Bottom), Grey, c);
        return b;
    }

    private static Button MakeButton(SceneObject card, PopUpButton entry, Box box, Color colour, gameControler c)
    {
        var b = UiKit.Button(card, entry.Name, entry.Label, box, colour, 28);
        b.HotAction = entry.Action;
        b.Bind(c.Owner, entry.Method);
        return b;
    }
}

/// <summary>One button of a pop-up: its object name, label, the controller operation it calls, and the action whose keys press it.</summary>
public readonly record struct PopUpButton(string Name, string Label, string Method, string? Action);
