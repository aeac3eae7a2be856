/*
 * Turns the ball's entry into a trigger into the level's result. OnTriggerEnter records the
 * outcome on the shared gameControler at once, then starts a routine that shows it in stages: a
 * 0.5 second wait, the character's clip and the hiding of level sections, a 4 second wait, and
 * finally gameWinFunc or gameOverFunc. The flag has to be set before the routine starts, because
 * other zones and behaviours read it during those waits.
 */
using System.Collections;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Input;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Randomness;
using LaneRush.Engine.Scheduling;

namespace LaneRush.Game;

/// <summary>
/// A goal zone: "pass" behind the posts wins the level, "fail" around everything else loses it.
/// The first zone the ball reaches decides; the other then changes nothing.
/// </summary>
public sealed class RugbyPool : Behaviour
{
    /// <summary>The music is turned down to this for the result.</summary>
    public const float ResultMusicVolume = 0.4f;

    public AudioSource? bgSound;

    protected override void OnStart() => bgSound = Find("bgSound")?.Get<AudioSource>();

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.Owner.Tag != "Rugby") return;
        var c = gameControler.Instance;
        // Decided reads both gameWin and gameOver, so a ball rolling from one zone into another
        // during the waits stops here and starts no second routine.
        if (c == null || RugbyLevel.Decided(c)) return;
        if (Owner.Tag == "pass")
        {
            Input.Vibrate();
            QuietMusic();
            c.gameWin = true;
            c.playerData.effects?.SetActive(true);
            c.hideControls();
            StartRoutine(LevelCompleteProcess());
        }
        else if (Owner.Tag == "fail")
        {
            Input.Vibrate();
            c.gameOver = true;
            QuietMusic();
            c.playerData.loseSound?.Play();
            c.hideControls();
            StartRoutine(LevelFailProcess());
        }
    }

    private void QuietMusic()
    {
        // Only ever lowers the volume: 0.9 becomes 0.4, while 0.3 or muted music stays as it was.
        if (bgSound != null && bgSound.Volume > ResultMusicVolume) bgSound.Volume = ResultMusicVolume;
    }

    public IEnumerator LevelCompleteProcess()
    {
        yield return Wait.Seconds(0.5f);
        // Fetched again after the wait, since the controller may have gone meanwhile; the routine
        // then ends without reporting a result.
        var c = gameControler.Instance;
        if (c == null) yield break;
        Machine(c)?.Play(Rng.Range(0, 2) == 1 ? "Dance" : "HouseDancing");
        c.playerData.winSound?.Play();
        HideSections(c);
        yield return Wait.Seconds(4f);
        c.gameWinFunc();
    }

    public IEnumerator LevelFailProcess()
    {
        yield return Wait.Seconds(0.5f);
        var c = gameControler.Instance;
        if (c == null) yield break;
        Machine(c)?.Play("Defeat");
        HideSections(c);
        yield return Wait.Seconds(4f);
        c.gameOverFunc();
    }

    private static AnimationStateMachine? Machine(gameControler c) => RugbyLevel.Player(c)?.Get<AnimationStateMachine>();

    private static void HideSections(gameControler c)
    {
        var level = RugbyLevel.LevelObject(c);
        // A saved level outside the list gives null, and a level with fewer than two children
        // hides what it has.
        if (level != null)
            for (int i = 0; i < 2 && i < level.ChildCount; i++) level.GetChild(i).SetActive(false);
        if (PlayerController.Instance != null) PlayerController.Instance.slowTime = false;
    }
}
