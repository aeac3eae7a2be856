/*
 * Drives the prison-yard scene frame by frame through EscapeRig and checks what each rule leaves
 * behind: active links, the caught count, the win and loss flags, pop-ups and saved levels. Tests
 * place characters directly and then step, because the scene notices contact only while frames
 * run. CatchActive brings one link of the chain to its catch, and ToTheKiller builds on it to
 * reach level 1's attacker. Timed rules are checked just before and just after their delay.
 * YardFlowTests covers pausing and moving on to the next level in the same scene.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>Scene 10's rules as scene steps: catching by touch, the chain, the escape gap, the knife and the outcome.</summary>
public class YardTests
{
    /// <summary>
    /// Writes the position directly, so nothing is walked through on the way. Touches and triggers
    /// show only after the caller steps the driver.
    /// </summary>
    private static void Teleport(SceneObject o, Vector3 p)
    {
        o.Node.Position = p;
    }

    /// <summary>Puts the guard on the link in play and steps until it is caught.</summary>
    private static SceneObject CatchActive(EscapeRig rig)
    {
        // Kept in a local because rig.Active moves to the next link once this one is caught.
        var npc = rig.Active!;
        Teleport(rig.Guard, npc.Node.Position + new Vector3(0.6f, 0f, 0f));
        // A caught prisoner is switched off, so inactivity is the sign of the catch. Ten frames is
        // the limit, which makes a late catch fail here and not in the calling test.
        Assert.True(rig.Driver.StepUntil(() => !npc.ActiveSelf, 10));
        return npc;
    }

    [Fact]
    public void The_chain_starts_with_play_and_each_catch_brings_on_the_next_until_the_last_wins()
    {
        using var rig = new EscapeRig(9);
        var links = rig.Chain.links;
        Assert.Equal(3, links.Length);
        Assert.All(links, l => Assert.False(l.ActiveSelf));
        Assert.Equal("3", rig.World.Find("PrisonersLeft")!.Get<Text>()!.Value);
        rig.SkipIntro();
        rig.Driver.Step(2);
        Assert.True(links[0].ActiveSelf);
        Assert.False(links[1].ActiveSelf);

        // With three links the counter reads 3 - 0 - 1 = 2 after the first catch and 0 after the
        // last. The last link has no successor, hence the bound check before links[i + 1].
        for (int i = 0; i < links.Length; i++)
        {
            Assert.Same(links[i], rig.Active);
            CatchActive(rig);
            Assert.Equal((links.Length - i - 1).ToString(), rig.World.Find("PrisonersLeft")!.Get<Text>()!.Value);
            if (i + 1 < links.Length) Assert.True(links[i + 1].ActiveSelf, $"link {i + 1} did not come on");
        }
        Assert.True(rig.Won);
        Assert.False(rig.Lost);
        Assert.False(rig.PopUpShown());
        // The level's final point completes it: the win pop-up waits on its call.
        var final = rig.World.FindFirst<finalPoint>()!;
        Assert.True(final.IsCallPending(nameof(finalPoint.levelComp)));
        // The two steps bracket the delay: 0.2 s short of WinDelay the pop-up must be hidden, and
        // 0.4 s later, 0.2 s past it, the pending call must be gone and the pop-up open.
        rig.Driver.StepGameSeconds(EscapeChain.WinDelay - 0.2f);
        Assert.False(rig.PopUpShown());
        rig.Driver.StepGameSeconds(0.4f);
        Assert.False(final.IsCallPending(nameof(finalPoint.levelComp)));
        Assert.True(rig.Controller.popUps[gameControler.WinPopUp].ActiveSelf);
    }

    [Fact]
    public void Touching_a_calm_prisoner_or_standing_near_a_breaker_catches_nothing()
    {
        using var rig = new EscapeRig(1);
        rig.SkipIntro();
        rig.Driver.Step(2);
        // This prisoner is not the link in play, so even at 0.5, closer than the 0.6 CatchActive
        // uses, the guard must not catch it.
        var calm = rig.World.Find("Prisoner1")!;
        Teleport(rig.Guard, calm.Node.Position + new Vector3(0.5f, 0f, 0f));
        rig.Driver.Step(5);
        Assert.True(calm.ActiveSelf);
        Assert.Equal(0, rig.Chain.caught);
        var runner = rig.Active!;
        // Just out of reach: the hands are not on it.
        Teleport(rig.Guard, runner.Node.Position + new Vector3(EscapeGuard.CatchReach + 0.8f, 0f, 0f));
        // One frame only: the runner is moving, so the distance just set holds for no longer than
        // that.
        rig.Driver.Step(1);
        Assert.True(runner.ActiveSelf);
        Assert.Equal(0, rig.Chain.caught);
    }

    [Fact]
    public void A_runner_through_the_gap_loses_after_six_seconds_and_a_second_one_changes_nothing()
    {
        using var rig = new EscapeRig(1);
        rig.SkipIntro();
        var runner = rig.Active!;
        Assert.Equal("run", runner.Tag);
        var piece = rig.Zone.GetChild(0);
        Assert.False(piece.ActiveSelf);
        // The limit counts frames: 60 * 60 is a minute of play at 60 frames a second.
        Assert.True(rig.Driver.StepUntil(() => rig.Lost, 60 * 60), "the runner never reached the gap");
        // Taken in the frame the loss is first seen, so the delay measured at the end starts from
        // here.
        float lostAt = rig.World.Clock.FrameTime;
        Assert.True(piece.ActiveSelf);
        Assert.False(rig.World.Find("ControlsCanvas")!.Get<Canvas>()!.Enabled);
        Assert.False(rig.PopUpShown());

        // A second runner through the gap three seconds later must not put the pop-up off.
        rig.Driver.StepGameSeconds(3f);
        var second = rig.Chain.links[1];
        // The second link on level 1 is an attacker by default, so it is tagged as a runner by
        // hand and switched on before its turn in the chain.
        second.Tag = "run";
        second.SetActive(true);
        Teleport(second, rig.Zone.Node.Position);
        // 3 s have passed, so this stops 0.3 s before LossDelay and the next step ends 0.3 s after
        // it. Had the second runner restarted the wait, the pop-up would be due 3 s later and the
        // check after that step would fail.
        rig.Driver.StepGameSeconds(prisonEscapeChecker.LossDelay - 3f - 0.3f);
        Assert.False(rig.PopUpShown());
        rig.Driver.StepGameSeconds(0.6f);
        Assert.True(rig.Controller.popUps[gameControler.GameOverPopUp].ActiveSelf);
        Assert.InRange(rig.World.Clock.FrameTime - lostAt, prisonEscapeChecker.LossDelay, prisonEscapeChecker.LossDelay + 0.5f);
        Assert.Equal(EscapeChain.EscapedMessage, rig.Controller.popUps[gameControler.GameOverPopUp].FindChild("Card")!.FindChild("Message")!.Get<Text>()!.Value);
        Assert.False(rig.Won);
    }

    [Fact]
    public void Only_runners_and_companions_set_off_the_gap()
    {
        using var rig = new EscapeRig(1);
        rig.SkipIntro();
        // The guard stands in the gap throughout, so the test also shows that his presence there
        // loses nothing.
        Teleport(rig.Guard, rig.Zone.Node.Position);
        var calm = rig.World.Find("Prisoner1")!;
        // With its agent off, navigation does not walk the prisoner away from where the test puts
        // it.
        calm.Get<NavigationAgent>()!.Enabled = false;
        rig.Driver.Step(3);
        Teleport(calm, rig.Zone.Node.Position + new Vector3(0.8f, 0f, 0f));
        rig.Driver.Step(10);
        Assert.False(rig.Lost);
        calm.Tag = "companion";
        // Moved 5 units out and stepped before going back, so that the return is a fresh entry
        // under the new tag and not a continued stay.
        Teleport(calm, rig.Zone.Node.Position + new Vector3(0f, 0f, 5f));
        rig.Driver.Step(5);
        Teleport(calm, rig.Zone.Node.Position);
        rig.Driver.Step(5);
        Assert.True(rig.Lost);
    }

    /// <summary>Level 1's second link is an attacker: the runner is caught at once and the guard then stands by.</summary>
    private static SceneObject ToTheKiller(EscapeRig rig)
    {
        rig.SkipIntro();
        rig.Driver.Step(2);
        CatchActive(rig);
        var killer = rig.Active!;
        Assert.Equal("killer", killer.Tag);
        // Takes the guard away from the attacker, which would otherwise be open to a catch before
        // its threat could build.
        Teleport(rig.Guard, new Vector3(10f, 0f, 10f));
        return killer;
    }

    [Fact]
    public void An_attacker_left_alone_commits_only_when_its_threat_has_held_then_stabs_and_the_level_is_lost()
    {
        using var rig = new EscapeRig(1);
        var killer = ToTheKiller(rig);
        var ai = killer.Get<enemyAI>()!;
        var threat = killer.Get<threatBarHandler>()!;
        // Read after the runner's catch, so the time measured covers the attacker's own spell in
        // play and not the intro.
        float start = rig.World.Clock.FrameTime;
        Assert.True(rig.Driver.StepUntil(() => ai.killTarget, 60 * 60), "the attacker never committed");
        // At 60 frames a second 700 frames last about 11.67 s, so the bound below is about 11.57 s
        // plus CommitTime.
        float committed = rig.World.Clock.FrameTime - start;
        // 700 frames at least to climb to 0.7, then the hold.
        Assert.True(committed >= 700f / 60f + enemyAI.CommitTime - 0.1f, $"committed after {committed:0.0} s");
        Assert.True(threat.threat >= enemyAI.KillThreat - 0.001f);
        var flat = killer.Node.Position - rig.Target.Node.Position;
        // Height is dropped so that the distance is measured along the ground only.
        flat.Y = 0f;
        Assert.True(flat.Length() < 2.2f, $"committed {flat.Length():0.0} away");
        var blade = rig.World.FindWithTag("knife")!.Get<MeshRenderer>()!;
        Assert.False(blade.Enabled);

        // Renderer and collider sit on the same object but switch on separately: the first shows
        // the knife, the second lets it cut.
        var edge = blade.Owner.Get<LaneRush.Engine.Physics.Collider>()!;
        // The blade cuts only once the strike is under way: drawn and still harmless before.
        Assert.True(rig.Driver.StepUntil(() => blade.Enabled, 60 * 20));
        Assert.False(edge.Enabled);
        Assert.False(rig.Lost);
        Assert.True(rig.Driver.StepUntil(() => rig.Lost, 60 * 20));
        Assert.True(blade.Enabled);
        Assert.False(rig.Controller.gamePlayer!.ActiveSelf);
        Assert.True(GameManager.Instance.targetDead);
        Assert.Equal("death", rig.Target.Get<LaneRush.Engine.Animation.AnimationStateMachine>()!.CurrentStateName);
        // The result is not checked here; if the wait runs out, the pop-up assertion that follows
        // fails.
        rig.Driver.StepUntil(rig.PopUpShown, 60 * 5);
        Assert.True(rig.Controller.popUps[gameControler.GameOverPopUp].ActiveSelf);
        Assert.Equal(EscapeChain.StabbedMessage, rig.Controller.popUps[gameControler.GameOverPopUp].FindChild("Card")!.FindChild("Message")!.Get<Text>()!.Value);
    }

    [Fact]
    public void Catching_a_committed_attacker_before_the_knife_strikes_saves_the_target()
    {
        using var rig = new EscapeRig(1);
        var killer = ToTheKiller(rig);
        var ai = killer.Get<enemyAI>()!;
        Assert.True(rig.Driver.StepUntil(() => ai.killTarget, 60 * 60));
        // Lets the commitment run for 2 s, so the catch interrupts an attack already under way.
        rig.Driver.StepGameSeconds(2f);
        CatchActive(rig);
        // Long enough for an attack that wrongly went on to show as a loss, and for the win pop-up
        // to open. The attacker is level 1's last link, so its catch wins.
        rig.Driver.StepGameSeconds(15f);
        Assert.True(rig.Won);
        Assert.False(rig.Lost);
        Assert.False(GameManager.Instance.targetDead);
        Assert.True(rig.Controller.popUps[gameControler.WinPopUp].ActiveSelf);
    }
}

/// <summary>The yard's pop-ups and keys work as in the race: pause holds the yard, next level moves on.</summary>
public class YardFlowTests
{
    [Fact]
    public void Pause_holds_the_breaking_prisoner_and_resume_lets_it_go_on()
    {
        using var rig = new EscapeRig(5);
        rig.SkipIntro();
        rig.Driver.StepGameSeconds(1.5f);
        var runner = rig.Active!;
        rig.Driver.Press(LaneRush.Engine.Input.Key.Escape);
        rig.Driver.Step(2);
        Assert.True(rig.Controller.gamePause);
        Assert.True(rig.Controller.popUps[gameControler.PausePopUp].ActiveSelf);
        // Vector3 is a value type, so this keeps the position at the pause while the runner's own
        // may change.
        var held = runner.Node.Position;
        // Two seconds at 60 frames a second; the position must then match exactly, with no
        // tolerance for drift.
        rig.Driver.Step(120);
        Assert.Equal(held, runner.Node.Position);
        rig.Driver.Press(LaneRush.Engine.Input.Key.Escape);
        rig.Driver.Step(30);
        Assert.False(rig.Controller.gamePause);
        Assert.NotEqual(held, runner.Node.Position);
    }

    [Fact]
    public void After_a_win_on_the_highest_level_next_level_opens_the_yard_one_level_on()
    {
        using var rig = new EscapeRig(3);
        // The highest level reached equals the one being played, so the win has to raise it from 3
        // to 4.
        rig.World.Prefs.SetInt(gameConstants.Level, 3);
        Assert.True(new EscapeBot(rig).Play());
        Assert.Equal(4, rig.World.Prefs.GetInt(gameConstants.Level));
        rig.Driver.Press(LaneRush.Engine.Input.Key.N);
        // The controller may be absent while scenes change, hence the null check. The level number
        // tells the new scene's controller from the old one.
        rig.Driver.StepUntil(() => gameControler.Instance != null && gameControler.Instance.levelNumber == 4, 600);
        Assert.Equal(GameScenes.Escape, rig.World.ActiveScene!.BuildIndex);
        Assert.Equal(4, rig.World.Prefs.GetInt(gameConstants.currentLevel));
        Assert.Equal(EscapeYard.Plan(4).Killers.Length, World.Current.FindFirst<EscapeChain>()!.links.Length);
    }
}
