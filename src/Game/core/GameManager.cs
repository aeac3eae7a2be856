using System.Numerics;

namespace LaneRush.Game;

/// <summary>
/// Selection and per-level state shared by every scene. Created on first use and kept for the whole
/// run; scene loads leave it alone, and the level controller resets the per-level fields when a level
/// starts. Fields that nothing reads are kept so that saved scene bindings and tools find them.
/// </summary>
public sealed class GameManager
{
    private static GameManager? _instance;

    public static GameManager Instance => _instance ??= new GameManager();

    /// <summary>Starts over with the initial values (a fresh process, or a test).</summary>
    internal static void ResetForNewRun() => _instance = null;

    public bool b_IsTimeEnable;
    public bool b_ExitDialogEnable;
    public bool firstTime;
    public bool mobileControls;
    public float AimSmoothness = 20f;
    public int gunNum = 1;
    public float threatBarLimit = 0.4f;
    public int remainingTarget;
    public bool targetDead;
    public int runTargetDead;
    public bool firsttimetag = true;
    public bool showtag;
    public int countRates;
    public bool FadeProcess;
    public float heliTopSpeed = 1000f;
    public bool isPlayerDead;
    public int checkPointCounter;
    public Vector3 hoverBoardRespawnPos;
    public Vector3 hoverBoardRespawnRot;
    public bool allCheckPoints;
    public int GameChances;
    public bool addForceOnPlayer = true;
    public bool LevelCompleteAd;
    public string boolyesno = "";
    public string link = "";
    public string? texture;
    public bool IsServerAdShowed;
    public bool CarRacing;
    public bool SnowBikeRacing;
    public bool BikeRacing;
    public bool HorseRacing;
    public int CarNumber = 1;
    public int SnowBikeNumber = 1;
    public int BikeNumber = 1;
    public int HorseNumber = 1;
    public int horseLaps;
    public int flyingCarNumber = 1;
    public bool InKickBoundry;
    public bool rotateCam;
    public int playerChances = 3;
    public bool playerHited;
    public bool playerAttacked;
    public float backTime;
    public float maxBackTime = 2f;
    public bool forward;
    public int shirtnumber;
    public bool adWatched;
    public int enviroPartsCounter;
    public bool tabToStartGame;
    public int playerVehicle;
    public int enemyGenetationCounter;
    public int enemyDeadCounter;
    public int waveTotalAICounter = 3;
    public int WaveCounter;
    public int activePersonsInLevel = 1;
    public int currentGun;
    public bool hitPlayerBike;

    /// <summary>The level screen's time trial was chosen: the race runs with no AI racers, against the best run's ghost.</summary>
    public bool TimeTrial;

    /// <summary>The racing mode flag raised on the mode screen, as a mode number 1 to 4 (0: none).</summary>
    public int RacingModeNumber =>
        CarRacing ? 1 : BikeRacing ? 2 : SnowBikeRacing ? 3 : HorseRacing ? 4 : 0;
}
