/*
 * Covers scenes built in stages by an iterator, loaded either in the background or at once. A
 * background load runs the iterator one stage a frame while the old scene lives on, then swaps the
 * scenes in a frame of its own. An immediate load runs the stages through in one call. The shared
 * list of stage names shows how far the building has come.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class SceneLoadTests
{
    /// <summary>A scene in three stages that notes which of them have run.</summary>
    private static IEnumerable<float> ThreeStages(Scene scene, List<string> ran)
    {
        // An iterator's body does not start until it is first advanced, so asking for the load
        // leaves the list empty. Each yielded number is the part built so far; the last stage
        // yields nothing and simply ends.
        ran.Add("a");
        scene.Add("part a");
        yield return 0.2f;
        ran.Add("b");
        scene.Add("part b");
        yield return 0.7f;
        ran.Add("c");
        scene.Add("part c");
    }

    [Fact]
    public void A_background_load_builds_a_stage_a_frame_and_its_progress_is_the_part_built()
    {
        var ran = new List<string>();
        var catalog = new SceneCatalog().Register(0, "menu", s => s.Add("menu item"))
            .RegisterInStages(1, "staged", s => ThreeStages(s, ran));
        var world = new World(catalog) { RethrowBehaviourFaults = true };
        world.LoadNow(0);
        var load = Scenes.LoadAsync(1);
        Assert.Empty(ran);                       // nothing is built before the next frame

        var seen = new List<(float Progress, int Stages, bool OldScene)>();
        for (int i = 0; i < 8 && !load.IsDone; i++)
        {
            world.Frame(1f / 60f);
            seen.Add((load.Progress, ran.Count, world.Find("menu item") != null));
        }
        // Building fills the first 0.9 of the progress: 0.2 built reads 0.18, 0.7 reads 0.63, and
        // the iterator's end reads 0.9. The swap brings 1 and removes the menu item.
        Assert.Equal(new[]
        {
            (0.9f * 0.2f, 1, true),
            (0.9f * 0.7f, 2, true),
            (0.9f, 3, true),                     // every stage built, the menu still running
            (1f, 3, false),                      // live
        }, seen);
        Assert.True(load.IsDone);
        Assert.NotNull(world.Find("part c"));
        Assert.Equal(1, world.ActiveScene!.BuildIndex);
    }

    [Fact]
    public void An_immediate_load_builds_every_stage_at_once_and_ends_a_background_load_under_way()
    {
        var ran = new List<string>();
        var catalog = new SceneCatalog().Register(0, "menu", _ => { }).RegisterInStages(1, "staged", s => ThreeStages(s, ran))
            .Register(2, "other", s => s.Add("other"));
        var world = new World(catalog) { RethrowBehaviourFaults = true };
        world.LoadNow(0);
        world.LoadNow(1);
        Assert.Equal(new[] { "a", "b", "c" }, ran);

        var load = Scenes.LoadAsync(0);
        world.Frame(1f / 60f);
        Scenes.Load(2);
        world.Frame(1f / 60f);
        // The displaced load counts as done although its scene did not become the active one, so
        // code waiting on IsDone is released.
        Assert.True(load.IsDone);
        Assert.Equal(2, world.ActiveScene!.BuildIndex);
        // One more frame shows that the ended load does not bring scene 0 in afterwards.
        world.Frame(1f / 60f);
        Assert.Equal(2, world.ActiveScene!.BuildIndex);
    }
}
