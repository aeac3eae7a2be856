/*
 * Checks how AnimationStateMachine changes state, calls clip events, poses a child part and moves
 * its object, and that bad clips are refused. Rig builds a world with one figure that carries a
 * Listener, the machine and a "Leg" child, and the test's callback adds the states. The tests then
 * advance time with world.Step, 60 steps to the second, and read the machine, the Listener or the
 * nodes. Damping and the clip constructors are called directly, without a world.
 */
using System.Numerics;
using LaneRush.Engine.Animation;
using LaneRush.Engine.Core;
using LaneRush.Engine.Tests.Core;

namespace LaneRush.Engine.Tests.Animation;

public class AnimationStateMachineTests
{
    /// <summary>
    /// Clip events find these methods by the strings given to Event, so renaming one here means
    /// changing the strings in the tests too.
    /// </summary>
    private sealed class Listener : Behaviour
    {
        public List<string> Heard = new();
        public void contact() => Heard.Add("contact");
        public void land() => Heard.Add("land");
    }

    /// <summary>
    /// The locals are filled in while TestWorld.Create runs the scene callback, so they are set by
    /// the time the tuple is returned.
    /// </summary>
    private static (World, AnimationStateMachine, Listener, SceneObject) Rig(Action<AnimationStateMachine> setUp)
    {
        AnimationStateMachine m = null!;
        Listener l = null!;
        SceneObject o = null!;
        var world = TestWorld.Create(s =>
        {
            o = s.Add("figure");
            var leg = new SceneObject("Leg", o);
            // The rest height is 1 rather than 0, so an offset added to the rest pose can be told
            // from one that replaces it.
            leg.Node.LocalPosition = new Vector3(0f, 1f, 0f);
            l = o.Add<Listener>();
            m = o.Add<AnimationStateMachine>(setUp);
        });
        return (world, m, l, o);
    }

    [Fact]
    public void Transitions_follow_their_conditions_and_a_trigger_is_used_up_once()
    {
        var (world, m, _, _) = Rig(m =>
        {
            m.AddParameter("go", AnimationParameterKind.Trigger);
            m.AddParameter("n", AnimationParameterKind.Int);
            m.AddState("A", new AnimationClip("a", 1f, loop: true)).To("B", AnimationCondition.If("go"));
            // B has two ways out: back to A once its clip has played through and n is 0, or to C
            // when n is 2, with no wait for the clip.
            m.AddState("B", new AnimationClip("b", 0.5f)).ToAfter("A", 1f, AnimationCondition.Is("n", 0)).To("C", AnimationCondition.Is("n", 2));
            m.AddState("C");
        });
        world.Step(2);
        Assert.Equal("A", m.CurrentStateName);
        m.SetTrigger("go");
        world.Step(1);
        Assert.Equal("B", m.CurrentStateName);
        // Were the trigger still set, A would go straight on to B again after the return, and the
        // check after the 40 steps would find B.
        Assert.False(m.GetBool("go"));
        world.Step(40);   // past the clip's end, n is 0: back to A
        Assert.Equal("A", m.CurrentStateName);
        m.SetInteger("n", 2);
        m.SetTrigger("go");
        // Two steps leave room for both moves, A to B on the trigger and B to C on n.
        world.Step(2);
        Assert.Equal("C", m.CurrentStateName);
    }

    [Fact]
    public void Clip_events_call_methods_by_name_once_per_pass_including_each_loop()
    {
        var (world, m, l, _) = Rig(m =>
        {
            // The second event sits exactly on the clip's end, where the loop wraps, so it must be
            // neither lost nor called twice.
            m.AddState("Loop", new AnimationClip("l", 0.5f, loop: true).Event(0.25f, "contact").Event(0.5f, "land"));
        });
        world.Step(60);   // 1 s: two passes
        Assert.Equal(new[] { "contact", "land", "contact", "land" }, l.Heard);
    }

    [Fact]
    public void A_track_poses_its_part_from_the_rest_pose_and_a_new_state_puts_it_back()
    {
        var (world, m, _, o) = Rig(m =>
        {
            m.AddState("Lift", new AnimationClip("lift", 1f).Track("Leg", new[] { 0f, 1f }, new[] { Vector3.Zero, new Vector3(90f, 0f, 0f) },
                new[] { Vector3.Zero, new Vector3(0f, 0.5f, 0f) }));
            m.AddState("Rest");
        });
        // Half of the 1 s clip: 45 degrees of the 90, and a height of 1 + 0.25 = 1.25. The ranges
        // below allow for a step more or less.
        world.Step(30);
        var leg = o.FindChild("Leg")!.Node;
        Assert.InRange(leg.LocalEulerAngles.X, 40f, 50f);
        Assert.InRange(leg.LocalPosition.Y, 1.2f, 1.3f);
        m.Play("Rest");
        world.Step(1);
        Assert.Equal(new Vector3(0f, 1f, 0f), leg.LocalPosition);
        Assert.Equal(0f, leg.LocalEulerAngles.X, 2);
    }

    [Fact]
    public void Root_motion_moves_the_object_only_while_on()
    {
        var (world, m, _, o) = Rig(m => m.AddState("Walk", new AnimationClip("w", 1f, loop: true) { RootVelocity = new Vector3(0f, 0f, 3f) }));
        world.Step(60);
        Assert.Equal(0f, o.Node.Position.Z);
        m.ApplyRootMotion = true;
        world.Step(60);
        // 3 units a second for 60 steps is 3 units, so nothing may be made up for the second spent
        // with root motion off.
        Assert.Equal(3f, o.Node.Position.Z, 2);
    }

    /// <summary>
    /// Each row moves from 0 towards 1. The upper limit of 1 forbids overshoot even when one step
    /// is longer than the damping time, and a damping time of 0 must land on the target at once.
    /// </summary>
    [Theory]
    [InlineData(3f, 10f, 0.9f, 1f)]   // a long step all but jumps
    [InlineData(1f, 1f / 60f, 0.0f, 0.1f)]
    [InlineData(0f, 1f / 60f, 1f, 1f)]
    public void The_damped_setter_moves_towards_its_target_without_overshoot(float damp, float step, float low, float high)
    {
        float v = 0f;
        float x = AnimationStateMachine.Damp(0f, 1f, ref v, damp, step);
        Assert.InRange(x, low, high);
    }

    [Fact]
    public void A_clip_with_bad_keys_or_events_is_refused_with_a_reason()
    {
        // Two times but one value; the message has to name the part so that the faulty track can
        // be found. The other cases are times that run backwards, an event after the clip's end
        // and a clip of no length.
        var e1 = Assert.Throws<ArgumentException>(() => new ClipTrack("Leg", new[] { 0f, 1f }, new[] { Vector3.Zero }));
        Assert.Contains("Leg", e1.Message);
        Assert.Throws<ArgumentException>(() => new ClipTrack("Leg", new[] { 1f, 0f }, new[] { Vector3.Zero, Vector3.Zero }));
        Assert.Throws<ArgumentException>(() => new AnimationClip("k", 1f).Event(2f, "late"));
        Assert.Throws<ArgumentException>(() => new AnimationClip("k", 0f));
    }

    [Fact]
    public void A_running_clip_with_events_allocates_nothing_once_warm()
    {
        var (world, m, l, _) = Rig(m => m.AddState("Run", new AnimationClip("r", 0.5f, loop: true)
            .Track("Leg", new[] { 0f, 0.25f, 0.5f }, new[] { Vector3.Zero, new Vector3(30f, 0f, 0f), Vector3.Zero }).Event(0.25f, "contact")));
        world.Step(120);
        // Room is made beforehand, so the list growing in the Listener is not counted against the
        // machine.
        l.Heard.Capacity = 1000;
        long before = GC.GetAllocatedBytesForCurrentThread();
        // The machine is advanced directly, leaving the rest of the world's frame out of the
        // count. 120 steps are 2 s, four passes of the clip with one event each.
        for (int i = 0; i < 120; i++) m.Advance(1f / 60f);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
