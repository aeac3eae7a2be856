using System.Collections;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Diagnostics;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Storage;
using LaneRush.Engine.Timing;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

public partial class gameControler
{
    /// <summary>Time the intro's countdown steps apart, in seconds of game time.</summary>
    public const float CountdownStep = 1.3f;

    /// <summary>When the intro ends by itself, in seconds of game time.</summary>
    public const float IntroLength = 5.5f;

    /// <summary>When the tap-to-play button becomes clickable, in seconds of game time.</summary>
    public const float TapDelay = 2f;

    protected override void OnCreate()
    {
        Instance = this;
        // A race can be the first screen of a launch: the outcome below needs the saved progress set up.
        FirstRun.Prepare(Prefs);
        nosPressed = false;
        NosApplied = false;
        TotalNosTime = 2f;
        nosTime = 2f;
        if (Prefs.GetInt("Tutorial") == 0) Prefs.SetInt("Tutorial", 1);

        var gm = GameManager.Instance;
        gm.hitPlayerBike = false;
        gm.waveTotalAICounter = 3;
        gm.enemyGenetationCounter = 0;
        gm.enemyDeadCounter = 0;
        gm.WaveCounter = 0;
        gm.tabToStartGame = false;
        gm.enviroPartsCounter = 0;
        gm.adWatched = false;
        gm.forward = false;
        gm.backTime = 0f;
        gm.maxBackTime = 2f;
        gm.playerAttacked = false;
        gm.playerChances = 3;
        gm.playerHited = false;
        gm.rotateCam = false;
        gm.InKickBoundry = false;
        gm.activePersonsInLevel = 1;

        Clock.TargetFrameRate = 60;
        gameConstants.gameStarted = true;
        GameManager2.Instance.deadTargets = 0;
        score = 0;
        playGame = false;
        playAnim = false;
        Clock.TimeScale = 1f;
        counter = 0;

        Init();
        counter1 = 3;
        move = false;
        setEachLevelZPos();
        setLevelGround();
        PlaceChosenVehicle();
        CallLater(nameof(enableTab), TapDelay);
        // The result's delayed calls are looked up and made callable with the race, not at the
        // finish: a player's first loss (or first win) of the session must not make them then.
        foreach (var name in OutcomeCalls) MethodCalls.Prepare(GetType(), name);
    }

    private static readonly string[] OutcomeCalls = { nameof(gameWinFunc), nameof(addScoreStep), nameof(gameOverFunc), nameof(showTavixAd) };

    protected override void OnStart()
    {
        starttime = false;
        hideControls();
        GameStory();

        if (Prefs.GetInt(gameConstants.rateText) == 0) Prefs.SetInt(gameConstants.rateText, 1);

        // A store that never went through the menu's first run has no volume yet: play at full volume.
        AudioListener.Volume = Prefs.HasKey(gameConstants.gameVolume) ? Prefs.GetFloat(gameConstants.gameVolume) : 1f;

        if (gameConstants.playBgSound)
        {
            bgAudio = World.Current.Find("bgSound")?.Get<AudioSource>();
            if (bgAudio != null)
            {
                bgAudio.IgnoreListenerVolume = true;
                bgAudio.Volume = bgAudio.Volume < 0.5f ? Prefs.GetFloat(gameConstants.bgVolume) : 0.5f;
            }
        }

        var gm = GameManager.Instance;
        gm.checkPointCounter = 0;
        gm.allCheckPoints = false;
        AudioListener.Paused = false;
        gm.runTargetDead = 0;
        gm.targetDead = false;
        gm.remainingTarget = 0;

        IsNextLevelLoaded = false;
        startBoost = false;
        boosttime = 6f;
        totalBoostTime = 6f;

        // The level actually played: a fresh or foreign store is clamped to the levels there are.
        int shown = gameLevelPrefabs.Count > 0 ? LevelIndex(gameLevelPrefabs.Count) + 1 : Prefs.GetInt(gameConstants.currentLevel);
        if (playerData.levelText != null)
            playerData.levelText.Value = shown.ToString(System.Globalization.CultureInfo.InvariantCulture);

        if (gameConstants.showAds) AdService.instance?.HideBanner();
    }

    protected override void OnFrame()
    {
        ShowPlacing();
        NitroStep();
        if (starttime)
        {
            Timer += Clock.DeltaTime;
            if (timetxt != null) timetxt.Value = RaceClock.Format(Timer);
        }
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>The saved level as an index into per-level arrays, kept inside the array.</summary>
    internal int LevelIndex(int count)
    {
        int level = Prefs.GetInt(gameConstants.currentLevel);
        int index = level - 1;
        if (count == 0) return -1;
        if (index < 0 || index >= count)
        {
            Log.Warn($"saved level {level} is outside 1..{count}; playing level {Math.Clamp(level, 1, count)}");
            index = Math.Clamp(index, 0, count - 1);
        }
        return index;
    }

    /// <summary>Builds the template of the saved level at the origin.</summary>
    public void Init()
    {
        int index = LevelIndex(gameLevelPrefabs.Count);
        if (index < 0) return;
        var level = World.Current.Instantiate(gameLevelPrefabs[index]);
        level.Node.Position = Vector3.Zero;
        level.Node.LocalEulerAngles = Vector3.Zero;
    }

    /// <summary>Fills the lane table: lane 0 at each marker's local z, then 2.4 apart.</summary>
    public void setEachLevelZPos()
    {
        var markers = playerData.eachLevelStartZPos;
        for (int i = 0; i < markers.Length && i < playerData.gameLevelPos.Length; i++)
        {
            var poses = playerData.gameLevelPos[i].poses;
            poses[0] = markers[i].Node.LocalPosition.Z;
            for (int k = 1; k < 4; k++) poses[k] = poses[k - 1] + 2.4f;
        }
    }

    private void PlaceChosenVehicle()
    {
        var players = playerData.Players;
        if (players.Length == 0) return;
        int chosen = GameManager.Instance.playerVehicle;
        if (chosen < 0 || chosen >= players.Length)
        {
            Log.Warn($"chosen vehicle {chosen} is outside 0..{players.Length - 1}; using vehicle 0");
            chosen = 0;
            GameManager.Instance.playerVehicle = 0;
        }
        var entry = players[chosen];
        var follow = playerCam?.Get<CameraFollowScript>();
        if (follow != null && entry.ChildCount > 0) follow.target = entry.GetChild(0).Node;
        entry.SetActive(true);
    }

    /// <summary>Starts the intro countdown, unless the intro cut-scene is still running.</summary>
    public void GameStory()
    {
        if (playAnim) return;
        Story?.SetActive(true);
        if (gameCountText != null) gameCountText.Value = "3";
        StartRoutine(counting());
        CallLater(nameof(hidegamestory), IntroLength);
    }

    public IEnumerator counting()
    {
        yield return Wait.Seconds(CountdownStep);
        if (gameCountText != null) gameCountText.Value = "2";
        yield return Wait.Seconds(CountdownStep);
        if (gameCountText != null) gameCountText.Value = "1";
        yield return Wait.Seconds(CountdownStep);
        if (gameCountText != null) gameCountText.Value = "GO";
    }

    /// <summary>Ends the intro: the timer runs, the controls show, and level 1 shows its tutorial once.</summary>
    public void hidegamestory()
    {
        if (stopReapeat) return;
        starttime = true;
        playGame = true;
        stopReapeat = true;
        Story?.SetActive(false);
        // The tap-to-play button stays: after the intro it still switches the race to double speed.
        showControls();
        RaceStarted();

        if (Prefs.GetInt(gameConstants.currentLevel) == 1 && Prefs.GetInt("Tutorial") == 1)
        {
            Prefs.SetInt("Tutorial", 2);
            if (playerData.tutorialCanvas != null) playerData.tutorialCanvas.Enabled = true;
            CallLater(nameof(hideTutorialCanvas), 2f);
            GameManager.Instance.showtag = false;
        }
    }

    public void hideControls() => SetControlCanvases(false);

    public void showControls() => SetControlCanvases(true);

    /// <summary>
    /// The tap-to-play button goes with the in-play controls once the race is on (a finish or the
    /// pause hides it, a resume brings it back); before that it belongs to the intro, which hides the
    /// controls but offers the button. Once tapped it is gone for the level.
    /// </summary>
    private void ShowTapButton(bool on)
    {
        if (taptoPlayBtn == null || !playGame && !starttime) return;
        bool show = on && !GameManager.Instance.tabToStartGame && !gameWin && !gameOver;
        if (taptoPlayBtn.ActiveSelf != show) taptoPlayBtn.SetActive(show);
    }

    private void SetControlCanvases(bool on)
    {
        ShowTapButton(on);
        if (gameCanvas.Length > 0 && gameCanvas[0] != null) gameCanvas[0]!.Enabled = on;
        if (gameCanvas.Length > 3 && gameCanvas[3] != null) gameCanvas[3]!.Enabled = on;
    }

    public void hideTutorialCanvas()
    {
        if (playerData.tutorialCanvas != null) playerData.tutorialCanvas.Enabled = false;
    }

    /// <summary>Makes the tap-to-play button clickable.</summary>
    public void enableTab()
    {
        var button = taptoPlayBtn?.Get<Button>();
        if (button == null) return;
        button.Enabled = true;
        button.Interactable = true;
    }

    /// <summary>The player skips the rest of the intro: the race runs at double speed from here.</summary>
    public void TapToPlay()
    {
        // Once the race is decided or on hold there is nothing to speed up; a second tap does nothing more.
        if (gamePause || gameWin || gameOver || GameManager.Instance.tabToStartGame) return;
        Clock.TimeScale = 2f;
        GameManager.Instance.tabToStartGame = true;
        if (gameConstants.playBgSound) gameConstants.playBtnSound();
        taptoPlayBtn?.SetActive(false);
        starttime = true;
        RaceStarted();
    }

    /// <summary>Switches the follow camera to a close view.</summary>
    public void ChangeCam()
    {
        GameManager.Instance.rotateCam = true;
        var follow = playerCam?.Get<CameraFollowScript>();
        if (follow == null) return;
        follow.height = 6f;
        follow.distance = 6f;
        follow.heightDamping = 1f;
        follow.rotationDamping = 1f;
    }

    /// <summary>The intro cut-scene: 12 s of the level's animation, a fade, then the countdown.</summary>
    public IEnumerator playAnimation()
    {
        if (levelAnimations.Length > 0) levelAnimations[0].SetActive(true);
        playerCam?.SetActive(false);
        yield return Wait.Seconds(12f);
        if (fadingScript != null) fadingScript.Enabled = true;
        yield return Wait.Seconds(2f);
        if (levelAnimations.Length > 0)
        {
            levelAnimations[0].SetActive(false);
            Destroy(levelAnimations[0]);
        }
        playerCam?.SetActive(true);
        yield return Wait.Seconds(1f);
        playAnim = false;
        GameStory();
        yield return Wait.Seconds(1f);
        if (fadingScript != null) fadingScript.Enabled = false;
    }

    public void getParentChilds() { }
    public void stopForce() { }
    public void UnlockGuns() { }

    private void ShowPlacing()
    {
        if (positionText == null) return;
        var standings = AIGeneration.Instance;
        var labels = playerData.positionsText;
        // Levels without racer standings have no placing to show.
        if (standings == null || labels.Length == 0)
        {
            positionText.Value = "";
            return;
        }
        int k = Math.Clamp(standings.indexOfPlayer, 0, labels.Length - 1);
        positionText.Value = labels[k];
    }

    /// <summary>Hook for the race start (the intro's end or the tap): the drive controls wake up.</summary>
    partial void RaceStarted();

    partial void NitroStep();
}
