using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>What the yard shows: threat bars that read as bars from the yard camera, and the guard's cheer at the win.</summary>
public class YardLookTests
{
    [Fact]
    public void Every_threat_bar_stands_level_facing_the_screen_and_its_fill_glows_its_threat_colour()
    {
        using var rig = new EscapeRig(20);
        rig.SkipIntro();
        rig.Driver.StepGameSeconds(12f);
        var cam = rig.World.Find("playerCam")!.Node;
        var forward = Vector3.Transform(Vector3.UnitZ, cam.Rotation);
        var up = Vector3.Transform(Vector3.UnitY, cam.Rotation);
        var bars = new List<ThreatBar>();
        foreach (var root in new[] { "Crowd", "Breakers" }) rig.World.Find(root)!.GetAllInChildren(bars, includeInactive: false);
        Assert.True(bars.Count >= 5, $"{bars.Count} bars in play");
        foreach (var bar in bars)
        {
            var rot = bar.Node.Rotation;
            // Its face towards the camera, its length along the screen's rows: a bar, never a stick seen edge-on.
            Assert.True(Vector3.Dot(Vector3.Transform(Vector3.UnitZ, rot), -forward) > 0.999f, $"{bar.Owner.Parent!.Name}'s bar turned from the camera");
            Assert.True(MathF.Abs(Vector3.Dot(Vector3.Transform(Vector3.UnitX, rot), up)) < 0.01f, $"{bar.Owner.Parent!.Name}'s bar tilts on the screen");
            var fill = bar.fill!.Get<MeshRenderer>()!.Material;
            var want = ThreatBar.Colour(bar.source!.threat);
            Assert.True(fill.EmissionOn);
            Assert.Equal(want.R, fill.Color.R, 1);
            Assert.Equal(want.G, fill.Color.G, 1);
        }
        // The empty part of a bar is pale and lit from within, so a low threat still shows a bar.
        var track = Content.EscapeModels.BarTrack;
        Assert.True(track.EmissionOn);
        Assert.True(track.Color.R > 0.6f);
    }

    [Fact]
    public void The_guard_throws_his_arms_up_when_the_yard_is_won()
    {
        using var rig = new EscapeRig(1);
        rig.SkipIntro();
        rig.Driver.StepGameSeconds(1f);
        Assert.True(ArmUp(rig, "Rig/ArmR") < 0.5f && ArmUp(rig, "Rig/ArmL") < 0.5f, "arms up before the win");
        Assert.True(new EscapeBot(rig).Play());
        rig.Driver.Step(10);
        Assert.True(ArmUp(rig, "Rig/ArmR") > 0.9f, $"right arm {ArmUp(rig, "Rig/ArmR")}");
        Assert.True(ArmUp(rig, "Rig/ArmL") > 0.9f, $"left arm {ArmUp(rig, "Rig/ArmL")}");
    }

    /// <summary>How far up an arm points: 1 straight up, -1 hanging down.</summary>
    private static float ArmUp(EscapeRig rig, string arm)
    {
        var node = rig.Guard.FindPath(arm)!.Node;
        return Vector3.Dot(Vector3.Transform(-Vector3.UnitY, node.Rotation), Vector3.UnitY);
    }
}
