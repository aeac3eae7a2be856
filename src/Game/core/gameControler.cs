using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.UI;

namespace LaneRush.Game;

/// <summary>
/// The one level controller of a level scene. It builds the level when the scene loads, runs the
/// intro countdown and the tap-to-play gate, keeps the HUD, and owns the flags and pop-ups through
/// which every other level behaviour ends the level. Its concerns live in partial files: start-up and
/// HUD here and in gameControler.Startup.cs, the level's scene references in
/// gameControler.PlayerData.cs.
/// </summary>
public partial class gameControler : Behaviour
{
    /// <summary>The controller of the loaded level.</summary>
    public static gameControler? Instance;

    /// <summary>The player's lane, 0 to 3.</summary>
    public int counter1 = 3;
    public bool left, right;
    /// <summary>A lane change is running.</summary>
    public bool move;
    public AudioSource? bgAudio;
    public bool reset;
    /// <summary>Makes <see cref="hidegamestory"/> run only once.</summary>
    public bool stopReapeat;
    public bool startBoost;
    public float boosttime;
    public float totalBoostTime = 3f;
    /// <summary>The reward count-up value of the win screen.</summary>
    public int score;
    public SceneObject? LevelsParent;
    /// <summary>The player object that proximity and follow behaviours measure against.</summary>
    public SceneObject? gamePlayer;
    /// <summary>The intro panel shown during the countdown.</summary>
    public SceneObject? Story;
    public int levelNumber;
    public Text? targetText;
    public Text? storyText;
    public SceneObject? gunMsg;
    public Image? boostImage;
    /// <summary>The follow camera, carrying <see cref="CameraFollowScript"/>.</summary>
    public SceneObject? playerCam;
    public Text? gameCountText;
    /// <summary>The race timer runs while true.</summary>
    public bool starttime;
    public SceneObject? swipeUpTutorial;
    public SceneObject? warningMsg;
    /// <summary>The one-time pop-up animations of the ball levels 4 and 8.</summary>
    public SceneObject[] popupAnim = Array.Empty<SceneObject>();
    public SceneObject? hitBtn;
    public SceneObject? fadingObject;
    public SceneObject? League;
    public SceneObject? taptoPlayBtn;
    public Text? positionText;
    public SceneObject[] unlockPopups = Array.Empty<SceneObject>();
    public bool showAllPlayersData;
    public PlayerData playerData = new();
    public SceneObject[] tutorial = Array.Empty<SceneObject>();
    /// <summary>One template per level, index currentLevel - 1.</summary>
    public List<Template> gameLevelPrefabs = new();
    public Text[] rewardText = Array.Empty<Text>();
    public float[] totalHealthofCars = Array.Empty<float>();
    public SceneObject[] map = Array.Empty<SceneObject>();
    public SceneObject[] LevelCompStars = Array.Empty<SceneObject>();
    public SceneObject[] wellDoneStars = Array.Empty<SceneObject>();
    /// <summary>One finish marker per level, index currentLevel - 1.</summary>
    public SceneObject[] levelFinalPoints = Array.Empty<SceneObject>();
    /// <summary>Pop-ups by index: 0 win, 1 time over, 2 game over, 3 pause, 4 last-level win, 5 rate prompt, 6 loading.</summary>
    public SceneObject[] popUps = Array.Empty<SceneObject>();
    /// <summary>Elements 0 and 3 are the in-play control canvases.</summary>
    public Canvas?[] gameCanvas = Array.Empty<Canvas?>();
    public float[] levelTime = Array.Empty<float>();
    public int[] levelTargets = Array.Empty<int>();
    /// <summary>Element 0 is the intro cut-scene.</summary>
    public SceneObject[] levelAnimations = Array.Empty<SceneObject>();
    public Text? timetxt;
    /// <summary>One object per level, index currentLevel - 1.</summary>
    public List<SceneObject> gameLevels = new();
    public bool gameOver;
    public bool timeOver;
    public bool gameWin;
    public bool gamePause;
    public bool IsNextLevelLoaded;
    public int counter;
    public bool firstTime;
    public int countRates;
    /// <summary>The intro cut-scene is running.</summary>
    public bool playAnim;
    public bool once, once1;
    public bool playGame;
    /// <summary>Elapsed race time in seconds of game time.</summary>
    public float Timer;
    /// <summary>Nitro capacity in seconds.</summary>
    public float TotalNosTime = 2f;
    /// <summary>Nitro left in seconds.</summary>
    public float nosTime = 2f;
    public bool nosPressed;
    public bool NosApplied;
    public fadingProcess? fadingScript;
}
