/*
 * Runs five material and camera components one at a time in a small stage and reads back what they
 * did to the renderer or the scene. By the time StealthStage.Scene returns, its callback has
 * filled the captured locals and one frame has already run, so timings begin one frame in. Each
 * test then steps the host by game time or by frames and checks the state between steps. Several
 * tests also check the material the object was built with, because a component must change only
 * its own renderer's copy.
 */
using System.Numerics;
using LaneRush.Engine.Core;
using LaneRush.Engine.Rendering;
using LaneRush.Game.Content;

namespace LaneRush.Game.Tests.Stealth;

/// <summary>The material behaviours: the blink, the fade to transparent and back, the glow, the scroll and the fogless camera.</summary>
public class EffectTests
{
    /// <summary>
    /// Static and used by several tests, so a component that wrote into it would carry its change
    /// from one test to the next.
    /// </summary>
    private static readonly Material Plain = new(new Color(0.5f, 0.5f, 0.5f), "plain");

    [Fact]
    public void An_enabled_object_blinks_dark_first_and_is_lit_again_after_1_05_seconds()
    {
        SceneObject? o = null;
        using var host = StealthStage.Scene(s =>
        {
            o = Parts.Box(s.Add("Holder"), "Lamp", Vector3.Zero, Vector3.One, Plain);
            // Off before the component is added, so the blink is started by the SetActive(true)
            // below and the 0.1 second steps are counted from there.
            o.SetActive(false);
            o.Add<setMaterialTransparent>();
        });
        var r = o!.Get<MeshRenderer>()!;
        o.SetActive(true);
        host.Driver.StepGameSeconds(0.1f);
        Assert.False(r.Enabled);
        host.Driver.StepGameSeconds(0.1f);
        Assert.True(r.Enabled);
        // Re-enabling while it blinks starts over dark, and the blink still ends lit.
        o.SetActive(false);
        Assert.True(r.Enabled);
        o.SetActive(true);
        host.Driver.StepGameSeconds(0.05f);
        Assert.False(r.Enabled);
        // This brings the time since re-enabling to 0.05 + 1.1 = 1.15 seconds, just past the 1.05
        // second blink. The 0.5 seconds after it would show a toggle left over from the
        // interrupted blink.
        host.Driver.StepGameSeconds(1.1f);
        Assert.True(r.Enabled);
        host.Driver.StepGameSeconds(0.5f);
        Assert.True(r.Enabled);
    }

    [Fact]
    public void Start_transparent_hides_at_once_and_show_mesh_fades_in_over_a_second_then_draws_opaque()
    {
        SceneObject? o = null;
        using var host = StealthStage.Scene(s => o = Parts.Box(s.Add("Holder"), "Ghost", Vector3.Zero, Vector3.One, Plain));
        var t = o!.Add<setMaterialTransparent>();
        // Longer than the 1.05 second blink, so no blink runs into the fade.
        host.Driver.StepGameSeconds(1.2f);
        var r = o.Get<MeshRenderer>()!;
        t.startTransparent();
        host.Driver.Step(2);
        var m = r.Material;
        Assert.True(m.Transparent);
        Assert.Equal(3000, m.RenderQueue);
        Assert.Equal(2f, m.Values["_Mode"]);
        Assert.Equal(5f, m.Values["_SrcBlend"]);
        Assert.Equal(10f, m.Values["_DstBlend"]);
        Assert.Equal(0f, m.Values["_ZWrite"]);
        Assert.Contains("_ALPHABLEND_ON", m.Keywords);
        Assert.Equal(0f, r.Color.A, 3);
        // The renderer's alpha is 0 by now, so an unchanged grey and alpha here prove the fade
        // works on a copy.
        Assert.Equal(0.5f, Plain.Color.R, 3);
        Assert.Equal(1f, Plain.Color.A, 3);

        t.showMesh();
        host.Driver.StepGameSeconds(0.5f);
        // Half of the one-second fade puts alpha near 0.5; the wide band leaves the exact curve
        // open.
        Assert.InRange(r.Material.Color.A, 0.3f, 0.7f);
        Assert.True(r.Material.Transparent);
        host.Driver.StepGameSeconds(0.6f);
        // Read again instead of reusing m, so the checks hold even if the renderer has been given
        // another material.
        m = r.Material;
        Assert.Equal(1f, m.Color.A, 3);
        Assert.False(m.Transparent);
        Assert.Equal(-1, m.RenderQueue);
        Assert.Equal(1f, m.Values["_SrcBlend"]);
        Assert.Equal(0f, m.Values["_DstBlend"]);
        Assert.Equal(1f, m.Values["_ZWrite"]);
        // The mode value stays at 2 although blending, depth writing and queue are back to opaque,
        // so it does not tell whether the mesh is still fading.
        Assert.Equal(2f, m.Values["_Mode"]);
        Assert.Empty(m.Keywords);
    }

    [Fact]
    public void An_alarm_lamp_glows_0_8_seconds_in_every_1_6_and_only_its_own_material_changes()
    {
        SceneObject? a = null, b = null;
        using var host = StealthStage.Scene(s =>
        {
            var holder = s.Add("Lamps");
            a = Parts.Box(holder, "LampA", Vector3.Zero, Vector3.One, EscapeYard.AlarmLamp);
            b = Parts.Box(holder, "LampB", Vector3.One, Vector3.One, EscapeYard.AlarmLamp);
            // Only LampA gets the handler; LampB has the same material and serves as the control.
            a.Add<emissionHandler>();
        });
        var glow = a!.Get<MeshRenderer>()!;
        // Flag and keyword must both be on; a lamp with just one of them counts as dark.
        bool Lit() => glow.Material.EmissionOn && glow.Material.Keywords.Contains(emissionHandler.EmissionKeyword);
        // The stage already stepped one frame; the first phase is plain.
        var seen = new List<(float At, bool Lit)>();
        // 240 frames are 4 seconds, two and a half periods of 1.6 seconds.
        for (int i = 0; i < 60 * 4; i++)
        {
            host.Driver.Step(1);
            seen.Add((host.World.Clock.FrameTime, Lit()));
        }
        foreach (var (at, lit) in seen)
        {
            // Frames within 0.05 seconds of a switch are not judged, as they may fall on either
            // side. At 2.0 seconds the phase is 0.4 and the lamp must be dark; at 2.6 it is 1.0
            // and it must be lit.
            float phase = at % 1.6f;
            if (phase > 0.05f && phase < 0.75f) Assert.False(lit, $"lit at {at:0.00}");
            if (phase > 0.85f && phase < 1.55f) Assert.True(lit, $"dark at {at:0.00}");
        }
        Assert.False(b!.Get<MeshRenderer>()!.SharedMaterial.EmissionOn);
        Assert.False(EscapeYard.AlarmLamp.EmissionOn);
    }

    [Theory]
    [InlineData(0.5f, 10f, 5f)]
    [InlineData(-0.2f, 5f, -1f)]
    [InlineData(0f, 3f, 0f)]
    public void The_texture_scrolls_with_game_time_along_its_second_axis(float speed, float seconds, float expected)
    {
        SceneObject? o = null;
        using var host = StealthStage.Scene(s =>
        {
            o = Parts.Box(s.Add("Holder"), "Belt", Vector3.Zero, Vector3.One, Plain);
            o.Add<repeattex>(r => r.scrollSpeed = speed);
        });
        // The wait is on the world's clock, not on time since this line, because the offset is
        // speed times clock time: 0.5 x 10 = 5. The small margin absorbs rounding in the summed
        // frame times, and 1200 frames cover the longest row.
        host.Driver.StepUntil(() => host.World.Clock.FrameTime >= seconds - 1e-4f, 60 * 20);
        var offset = o!.Get<MeshRenderer>()!.Material.TextureOffset;
        Assert.Equal(0f, offset.X);
        Assert.Equal(expected, offset.Y, 1);
        Assert.Equal(Vector2.Zero, Plain.TextureOffset);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_fogless_camera_draws_clear_and_the_scene_keeps_its_own_fog(bool sceneFog)
    {
        nofog? clear = null;
        Scene? scene = null;
        using var host = StealthStage.Scene(s =>
        {
            scene = s;
            s.Look.Fog = sceneFog;
            var map = s.Add("MapCam");
            map.Add<Camera>();
            clear = map.Add<nofog>();
        });
        Assert.Equal(sceneFog, clear!.doWeHaveFogInScene);
        // The hooks are called by hand with a null argument, which works only while they make no
        // use of it. The row without fog proves that the saved setting is put back, not simply
        // switched on.
        clear.OnPreRender(null!);
        Assert.False(scene!.Look.Fog);
        clear.OnPostRender(null!);
        Assert.Equal(sceneFog, scene.Look.Fog);
    }
}
