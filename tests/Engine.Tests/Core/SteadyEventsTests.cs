using System.Collections;
using System.Numerics;
using LaneRush.Engine.Audio;
using LaneRush.Engine.Core;
using LaneRush.Engine.Physics;
using LaneRush.Engine.Scheduling;
using LaneRush.Engine.Tests.Physics;
using LaneRush.Engine.Tweens;

namespace LaneRush.Engine.Tests.Core;

/// <summary>
/// The events of play that happen again and again (a part switched off and on, a delayed call, a
/// sound, a routine's wait, a tween with a fresh value) allocate nothing once each has happened once.
/// </summary>
[Collection(TestCollections.SteadyFrames)]
public class SteadyEventsTests
{
    /// <summary>Every frame: a delayed call, a sound, a tween to a value not asked for before; and a routine that waits.</summary>
    private sealed class Busy : Behaviour
    {
        public AudioSource Sound = null!;
        public int Calls, Waits, Frames;
        private readonly TweenArgs _args = new();

        protected internal override void OnStart() => StartRoutine(Waiting());

        protected internal override void OnFrame()
        {
            Frames++;
            CallLater(nameof(Called), 0.05f);
            Sound.Play();
            _args.Clear().Set("x", 0.37f * Frames).Set("time", 0.2f + 0.001f * Frames).Set("islocal", true);
            Tween.MoveTo(Owner, _args);
        }

        public void Called() => Calls++;

        private IEnumerator Waiting()
        {
            while (true)
            {
                yield return Wait.Seconds(0.1f);
                Waits++;
            }
        }
    }

    [Fact]
    public void Delayed_calls_sounds_waits_and_tweens_with_fresh_values_allocate_nothing()
    {
        Busy busy = null!;
        var world = TestWorld.Create(s =>
        {
            var o = s.Add("busy");
            var sound = o.Add<AudioSource>(a => a.Clip = new AudioClip("tick", new float[441], 44100));
            busy = o.Add<Busy>(b => b.Sound = sound);
        });
        world.Step(60);
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.Step(120);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(busy.Calls > 100 && busy.Waits > 10, $"calls {busy.Calls}, waits {busy.Waits}");
        Assert.True(busy.Owner.Node.LocalPosition.X > 10f, "the tweens moved it on towards their ever further x");
        Assert.Equal(0, bytes);
    }

    [Fact]
    public void A_kept_handle_cannot_cancel_the_next_call_that_reuses_its_slot()
    {
        Busy busy = null!;
        var world = TestWorld.Create(s => busy = s.Add("b").Add<Busy>(b => { b.Enabled = false; b.Sound = b.Owner.Add<AudioSource>(); }));
        var first = busy.CallLater(nameof(Busy.Called), 0f);
        world.Step(2);
        Assert.Equal(1, busy.Calls);
        Assert.False(first.IsPending);
        var second = busy.CallLater(nameof(Busy.Called), 0.5f);
        first.Cancel();
        Assert.True(second.IsPending);
        world.Step(60);
        Assert.Equal(2, busy.Calls);
        var third = busy.CallLater(nameof(Busy.Called), 0.5f);
        third.Cancel();
        world.Step(60);
        Assert.Equal(2, busy.Calls);
    }

    [Theory]
    [InlineData(true)]   // a body with a child collider, as a car sent again
    [InlineData(false)]  // a static collider, as a prop switched back on
    public void A_part_switched_off_and_on_again_allocates_nothing_and_still_collides(bool withBody)
    {
        SceneObject part = null!;
        using var scene = new PhysicsScene(s =>
        {
            PhysicsScene.Floor(s);
            part = s.Add("part");
            part.Node.Position = new Vector3(0, withBody ? 3f : 0.5f, 0);
            var shell = new SceneObject("shell", part);
            shell.Node.LocalPosition = new Vector3(0.3f, 0, 0);
            shell.Add<BoxCollider>();
            if (withBody) part.Add<RigidBody>(b => b.Mass = 10f);
        });
        scene.Steps(1);
        int bodies = scene.Physics.SimulatedBodyCount;
        int whileOff = 0;
        void Cycle()
        {
            part.SetActive(false);
            scene.Steps(1);
            whileOff = scene.Physics.SimulatedBodyCount;
            part.Node.Position = new Vector3(0, withBody ? 3f : 0.5f, 0);
            part.SetActive(true);
            scene.Steps(1);
        }
        Cycle();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 5; i++) Cycle();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        Assert.Equal(bodies - 1, whileOff);   // a part switched off is out of the simulation
        Assert.Equal(bodies, scene.Physics.SimulatedBodyCount);
        scene.Seconds(2f);
        Assert.True(scene.Physics.Raycast(new Vector3(0.3f, 5f, 0), -Vector3.UnitY, out var hit, 10f));
        Assert.Equal("shell", hit.Object.Name);
        if (withBody) Assert.InRange(part.Node.Position.Y, 0.3f, 0.7f);   // it fell and rests on the floor
    }
}
