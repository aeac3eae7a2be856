/*
 * Steps groups of threatBarHandler components frame by frame and checks every value on the way,
 * not just the last. Tagged NPCs must climb to their own level and hold it; untagged ones must
 * stay under the shared limit and sometimes relax. Many handlers run in one stage so that a single
 * run covers a spread of behaviour.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>The threat each NPC carries: high and steady for prisoners on the move, low and wandering for the rest.</summary>
public class ThreatTests
{
    [Theory]
    [InlineData("killer")]
    [InlineData("run")]
    [InlineData("bomber")]
    public void A_prisoner_on_the_move_reaches_its_level_in_700_to_900_frames_and_never_relaxes(string tag)
    {
        var handlers = new List<threatBarHandler>();
        using var host = StealthStage.Scene(s =>
        {
            // The tag is set before the handler is added, so the handler can read it from the
            // start.
            for (int i = 0; i < 12; i++) handlers.Add(s.Add(new SceneObject("npc" + i) { Tag = tag }).Add<threatBarHandler>());
        });
        foreach (var h in handlers) Assert.InRange(h.setValue, 0.7f, 0.9f);
        // Frame by frame: it only climbs, and it is at its level between frame 700 and frame 900.
        var reached = new int[handlers.Count];
        // Starts at zero, so the first frame also checks that threat does not begin below zero.
        var last = new float[handlers.Count];
        for (int frame = 1; frame <= 60 * 40; frame++)
        {
            host.Driver.Step(1);
            for (int i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                Assert.True(h.threat >= last[i] - 1e-6f, $"{tag} {i} fell at frame {frame}");
                Assert.False(h.check);
                last[i] = h.threat;
                // Zero means not reached yet, so only the first arrival is kept. With 2400 frames
                // in all, a handler must then hold its level for about 1500 more.
                if (reached[i] == 0 && h.threat >= h.setValue - 1e-4f) reached[i] = frame;
            }
        }
        for (int i = 0; i < handlers.Count; i++)
        {
            // Slightly wider than 700 to 900, because arrival is counted a hair below the level
            // and the stage has already run a frame.
            Assert.InRange(reached[i], 690, 905);
            Assert.InRange(handlers[i].threat, handlers[i].setValue - 0.0011f, handlers[i].setValue + 0.0011f);
        }
    }

    [Fact]
    public void A_calm_prisoner_stays_within_the_shared_limit_and_some_relax_and_tense_again()
    {
        var handlers = new List<threatBarHandler>();
        using var host = StealthStage.Scene(s =>
        {
            for (int i = 0; i < 30; i++) handlers.Add(s.Add(new SceneObject("calm" + i)).Add<threatBarHandler>());
        });
        Assert.Equal(0.4f, GameManager.Instance.threatBarLimit);
        bool anyFell = false, anyRoseAgain = false;
        var fell = new bool[handlers.Count];
        for (int frame = 0; frame < 60 * 200; frame++)
        {
            host.Driver.Step(1);
            for (int i = 0; i < handlers.Count; i++)
            {
                var h = handlers[i];
                Assert.True(h.threat <= 0.4f + 0.001f, $"calm {i} at {h.threat}");
                Assert.True(h.threat >= -0.001f);
                // check is on while a prisoner relaxes. The fell flag is kept per handler, so one
                // that has never relaxed cannot count as tensing up again.
                if (h.check) { fell[i] = true; anyFell = true; }
                else if (fell[i]) anyRoseAgain = true;
            }
        }
        // One of the 30 within 200 seconds is enough; no particular prisoner has to relax.
        Assert.True(anyFell, "no calm prisoner ever relaxed");
        Assert.True(anyRoseAgain, "no relaxed prisoner ever tensed up again");
    }
}
