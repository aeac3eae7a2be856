/*
 * Tests the two effects of setMaterialTransparent on a single mesh. Enabling the component blinks
 * the mesh by switching its renderer off and on, while startTransparent followed by showMesh fades
 * its alpha from 0 to 1. Both run on game time, and both must leave the mesh visible and opaque.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Hosting;
using LaneRush.Engine.Rendering;

namespace LaneRush.Game.Tests.Vehicle;

public class MaterialBlinkTests
{
    /// <summary>
    /// The scene callback runs inside Load, so fx and mesh are set only after that call; the caller
    /// disposes the host.
    /// </summary>
    private static (HeadlessHost Host, setMaterialTransparent Fx, MeshRenderer Mesh) Stage(bool enabled)
    {
        setMaterialTransparent fx = null!;
        MeshRenderer mesh = null!;
        var host = new HeadlessHost(new SceneCatalog().Register(0, "fx", s =>
        {
            var o = s.Add("Helmet");
            mesh = o.Add<MeshRenderer>(r => r.SharedMaterial = new Material(Color.Red));
            fx = o.Add<setMaterialTransparent>(b => b.Enabled = enabled);
        }));
        host.Load(0);
        return (host, fx, mesh);
    }

    [Fact]
    public void Enabling_blinks_dark_first_and_ends_lit_after_a_second_and_a_bit()
    {
        var (host, _, mesh) = Stage(enabled: true);
        using var _ = host;
        Assert.False(mesh.Enabled);
        host.Driver.StepGameSeconds(0.16f);
        Assert.True(mesh.Enabled);
        host.Driver.StepGameSeconds(0.8f);
        host.Driver.StepGameSeconds(0.11f);   // 1.07 s in
        Assert.True(mesh.Enabled);
        host.Driver.StepGameSeconds(1f);
        Assert.True(mesh.Enabled);
    }

    [Fact]
    public void Transparent_then_shown_fades_in_and_ends_opaque()
    {
        var (host, fx, mesh) = Stage(enabled: false);
        using var _ = host;
        fx.startTransparent();
        host.Driver.Step(1);
        Assert.True(mesh.Material.Transparent);
        Assert.Equal(3000, mesh.Material.RenderQueue);
        Assert.Equal(0f, mesh.Color.A, 2);
        fx.showMesh();
        host.Driver.StepGameSeconds(0.5f);
        // The fade takes about a second, so alpha is near one half here and the further 0.6 s
        // carries it past the end.
        Assert.InRange(mesh.Color.A, 0.3f, 0.7f);
        host.Driver.StepGameSeconds(0.6f);
        Assert.Equal(1f, mesh.Color.A, 2);
        Assert.False(mesh.Material.Transparent);
        Assert.Equal(-1, mesh.Material.RenderQueue);
        // Holds when _ZWrite is back at 1, as an opaque material needs to hide what lies behind
        // it.
        Assert.Equal(0f, mesh.Material.Values["_ZWrite"] - 1f);
    }

    [Fact]
    public void A_blink_cut_short_leaves_the_part_visible()
    {
        var (host, fx, mesh) = Stage(enabled: true);
        using var _ = host;
        host.Driver.StepGameSeconds(0.05f);
        Assert.False(mesh.Enabled);
        // Disabling during a dark phase must show the mesh at once, before another frame runs, and
        // no later phase may hide it again.
        fx.Enabled = false;
        Assert.True(mesh.Enabled);
        host.Driver.StepGameSeconds(1f);
        Assert.True(mesh.Enabled);
    }
}
