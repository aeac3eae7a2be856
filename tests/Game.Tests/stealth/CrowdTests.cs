/*
 * Tests the pieces that move and switch the crowd: patrol points, the link that wakes the next
 * character, animation-state hooks, and the labels with their screen cards. The smaller tests
 * build a scene through StealthStage.Scene, whose callback hands the created objects out through
 * captured locals; the label test runs a whole level in EscapeRig. Results are read after a direct
 * call or after stepping frames, so a check on a hook's effect has to follow a step.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Navigation;
using LaneRush.Engine.Rendering;
using LaneRush.Engine.Storage;
using LaneRush.Engine.UI;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>The crowd's pieces: patrols, the chain link, the animation-state hooks and the first level's labels.</summary>
public class CrowdTests
{
    /// <summary>
    /// Calls GotoNextPoint directly, with no frames in between, so arrival plays no part. Each pick
    /// has three candidates, the four points less the current one.
    /// </summary>
    [Fact]
    public void A_patrol_never_picks_the_point_it_has_just_left_and_uses_them_all()
    {
        prisonerPatroling? walk = null;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(5, 0, 0), new Vector3(5, 0, 5), new Vector3(0, 0, 5) };
        using var host = StealthStage.Scene(s =>
        {
            var o = s.Add("Walker");
            o.Add<NavigationAgent>();
            walk = o.Add<prisonerPatroling>(p => p.points = points);
        });
        var used = new int[points.Length];
        var agent = walk!.agent!;
        for (int i = 0; i < 400; i++)
        {
            // lastPoint has to be read before the call, since the call overwrites it with the new
            // pick; afterwards it equals destPoint.
            int before = walk.lastPoint;
            walk.GotoNextPoint();
            Assert.NotEqual(before, walk.destPoint);
            Assert.Equal(walk.destPoint, walk.lastPoint);
            Assert.Equal(points[walk.destPoint], agent.Destination);
            used[walk.destPoint]++;
        }
        // 400 picks over four points average 100 each. The wide band lets random picks vary but
        // fails if a point is starved or strongly favoured.
        Assert.All(used, n => Assert.InRange(n, 60, 150));
    }

    [Fact]
    public void A_walker_arriving_heads_on_to_another_point()
    {
        prisonerPatroling? walk = null;
        var points = new[] { new Vector3(0, 0, 0), new Vector3(4, 0, 0), new Vector3(0, 0, 4) };
        using var host = StealthStage.Scene(s =>
        {
            var o = s.Add("Walker");
            // At 3 units a second the legs of 4 and about 5.7 units take some 1.3 to 1.9 s, so 20
            // s leaves room for roughly ten arrivals. The check below asks for five.
            o.Add<NavigationAgent>(a => { a.Speed = 3f; a.Radius = 0f; });
            walk = o.Add<prisonerPatroling>(p => p.points = points);
        });
        int first = walk!.destPoint, changes = 0, last = first;
        for (int i = 0; i < 60 * 20; i++)
        {
            host.Driver.Step(1);
            // A pick never repeats the current point, so an arrival shows up as a changed
            // destPoint.
            if (walk.destPoint != last) { changes++; last = walk.destPoint; }
        }
        Assert.True(changes >= 5, $"only {changes} arrivals in 20 s");
    }

    [Fact]
    public void A_link_brings_on_the_next_when_taken_out_but_not_when_the_scene_goes()
    {
        SceneObject? a = null, b = null, c = null;
        using var host = StealthStage.Scene(s =>
        {
            a = s.Add("A");
            b = s.Add("B");
            c = s.Add("C");
            // B and C are switched off before B gets its link; the other way round, switching B
            // off here could already bring on C.
            b.SetActive(false);
            c.SetActive(false);
            a.Add<nextEnemy>(n => n.nextObject = b);
            b.Add<nextEnemy>(n => n.nextObject = c);
        });
        a!.SetActive(false);
        Assert.True(b!.ActiveSelf);
        // Only one step of the chain may run: B has just come on, and C has to wait until B itself
        // is taken out.
        Assert.False(c!.ActiveSelf);
        // Unloading takes B out as well, but that must not count as a defeat, or C would be
        // brought on while its scene is being torn down.
        host.Load(1);
        host.Frame();
        Assert.NotNull(host.World.Find("Empty"));
        Assert.Null(host.World.Find("C"));
    }

    /// <summary>
    /// Adds a state machine whose first listed state is the default. IsGrounded is declared up
    /// front because a hook sets it and a test reads it.
    /// </summary>
    private static AnimationStateMachine Machine(SceneObject o, params string[] states)
    {
        var m = o.Add<AnimationStateMachine>();
        m.AddParameter("IsGrounded", AnimationParameterKind.Bool);
        for (int i = 0; i < states.Length; i++) m.AddState(states[i], null, isDefault: i == 0);
        return m;
    }

    /// <summary>
    /// Expected values after entering the state: "run" turns the AI on, frees the agent and raises
    /// its speed to 2; both "layDown" names stop everything; "walk" changes nothing, so the
    /// starting values remain.
    /// </summary>
    [Theory]
    [InlineData("layDown", false, true, 1.2f)]
    [InlineData("layDown1", false, true, 1.2f)]
    [InlineData("run", true, false, 2f)]
    [InlineData("walk", false, true, 1.2f)]
    public void Entering_a_state_starts_or_stops_an_attacker_as_its_name_says(string state, bool aiOn, bool stopped, float speed)
    {
        SceneObject? npc = null;
        using var host = StealthStage.Scene(s =>
        {
            npc = s.Add("Npc");
            npc.Add<NavigationAgent>(a => { a.Speed = 1.2f; a.IsStopped = true; });
            npc.Add<enemyAI>(e => e.Enabled = false);
            var m = Machine(npc, "start", state);
            m.GetState(state)!.Hooks.Add(new statechecker2());
        });
        var agent = npc!.Get<NavigationAgent>()!;
        var ai = npc.Get<enemyAI>()!;
        // The scene starts with the AI off and the agent stopped, which is just what lying down
        // should lead to. Both are reversed first, so that the hook has something to change.
        if (state.StartsWith("layDown")) { ai.Enabled = true; agent.IsStopped = false; }
        npc.Get<AnimationStateMachine>()!.Play(state);
        host.Driver.Step(1);
        Assert.Equal(aiOn, ai.Enabled);
        Assert.Equal(stopped, agent.IsStopped);
        Assert.Equal(speed, agent.Speed);
    }

    [Fact]
    public void The_other_hooks_wake_the_agent_keep_a_runner_running_and_stand_the_npc_up()
    {
        SceneObject? npc = null;
        using var host = StealthStage.Scene(s =>
        {
            npc = s.Add("Npc");
            npc.Add<NavigationAgent>(a => { a.Enabled = false; a.Speed = 1f; });
            npc.Add<runAI>(r => r.Enabled = false);
            var m = Machine(npc, "alert", "run");
            m.GetState("alert")!.Hooks.Add(new stateMachineBehavior());
            m.GetState("run")!.Hooks.Add(new statechecker());
            m.GetState("run")!.Hooks.Add(new statechecker3());
        });
        var m = npc!.Get<AnimationStateMachine>()!;
        var agent = npc.Get<NavigationAgent>()!;
        Assert.False(m.GetBool("IsGrounded"));
        m.Play("run");
        // Play alone is not enough for the checks below; they read what the hooks have done once a
        // frame has run.
        host.Driver.Step(1);
        Assert.True(m.GetBool("IsGrounded"));
        Assert.True(agent.Enabled);
        Assert.True(npc.Get<runAI>()!.Enabled);
        // Stopped again by hand, with no new Play. The next frame has to free it, which shows that
        // a hook acts while the state runs and not only on entry.
        agent.IsStopped = true;
        host.Driver.Step(1);
        Assert.False(agent.IsStopped);
        Assert.Equal(2f, agent.Speed);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(30, false)]
    public void The_labels_pop_up_only_on_level_1_and_once_a_run(int level, bool shows)
    {
        using var rig = new EscapeRig(level);
        var labels = Enumerable.Range(1, 8).Select(i => rig.World.Find("tag" + i)).ToArray();
        if (!shows)
        {
            Assert.All(labels, Assert.Null);
            // The flag stays true until the labels have been shown, so a run that starts on
            // another level does not use up the one showing.
            Assert.True(GameManager.Instance.firsttimetag);
            return;
        }
        Assert.All(labels, l => Assert.Equal(Vector3.Zero, l!.Node.LocalScale));
        // Not under the intro: they wait for play to begin.
        rig.Driver.StepGameSeconds(3f);
        Assert.All(labels, l => Assert.Equal(Vector3.Zero, l!.Node.LocalScale));
        rig.SkipIntro();
        // Counted from the end of the intro, the checks fall at 0.4 s (still hidden), 1.6 s (full
        // size), 5.4 s (still full size) and 7.0 s (gone again).
        rig.Driver.StepGameSeconds(0.4f);
        Assert.All(labels, l => Assert.Equal(Vector3.Zero, l!.Node.LocalScale));
        var cards = labels.Select(l => rig.World.Find(l!.Name + "Card")!).ToArray();
        // The card's words must be off while its board has no size, or text would hang in the air
        // over nothing.
        Assert.All(cards, c => Assert.False(c.GetInChildren<Text>()!.Enabled));
        rig.Driver.StepGameSeconds(1.2f);
        Assert.All(labels, l => Assert.Equal(1f, l!.Node.LocalScale.X, 2));
        // Each board's words are up, in the level's own texts, and none is blank.
        for (int i = 0; i < cards.Length; i++)
        {
            var words = cards[i].GetInChildren<Text>()!;
            Assert.True(words.Enabled);
            Assert.Equal(EscapeYard.LabelTexts[i], words.Value);
            Assert.False(string.IsNullOrWhiteSpace(words.Value));
        }
        rig.Driver.StepGameSeconds(3.8f);
        Assert.All(labels, l => Assert.Equal(1f, l!.Node.LocalScale.X, 2));
        rig.Driver.StepGameSeconds(1.6f);
        Assert.All(labels, l => Assert.Equal(0f, l!.Node.LocalScale.X, 2));
        // Cleared on GameManager, which outlives the scene, so loading the level again can tell
        // that the labels have had their turn.
        Assert.False(GameManager.Instance.firsttimetag);

        // Level 1 again in the same run: the labels stay away.
        rig.Host.Load(GameScenes.Escape);
        rig.Driver.StepGameSeconds(3f);
        Assert.All(Enumerable.Range(1, 8), i => Assert.Equal(Vector3.Zero, rig.World.Find("tag" + i)!.Node.LocalScale));
    }

    /// <summary>
    /// The field of view is vertical: at depth 10 half the view is 10 × tan 30° = 5.77 high and, at
    /// 1280 by 720, 10.26 wide. So x = 2 gives 0.5 + 0.5 × 2 / 10.26 = 0.597, and y = 2 gives 0.5 −
    /// 0.5 × 2 / 5.77 = 0.327.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, true, 0.5f, 0.5f)]
    [InlineData(2f, 0f, 10f, true, 0.597f, 0.5f)] // right of the view is right on the screen
    [InlineData(0f, 2f, 10f, true, 0.5f, 0.327f)] // up is up: y runs down from the top
    [InlineData(0f, 0f, -5f, false, 0f, 0f)] // behind the camera
    public void A_label_card_stands_where_the_camera_sees_its_board(float x, float y, float z, bool seen, float sx, float sy)
    {
        using var host = StealthStage.Scene(s => s.Add("Cam").Add<Camera>(c => c.FieldOfView = 60f));
        // Fixes the aspect ratio at 16:9; the expected x values hold only for that shape.
        host.World.Ui.ScreenSize = new Vector2(1280f, 720f);
        var card = host.World.Find("Cam")!.Add<LabelCard>(l => l.cam = host.World.FindFirst<Camera>());
        Assert.Equal(seen, card.Project(new Vector3(x, y, z), out var at));
        // Behind the camera there is no screen position to compare, so the zeros in that row are
        // only fillers.
        if (!seen) return;
        Assert.Equal(sx, at.X, 3);
        Assert.Equal(sy, at.Y, 3);
    }
}
