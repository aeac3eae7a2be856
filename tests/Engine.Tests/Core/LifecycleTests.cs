/*
 * Runs small worlds frame by frame and compares what their behaviours wrote down with the expected
 * order of lifecycle calls. A Journal adds "label:call" to a list the test owns, so one list shows
 * the order across several objects. Most tests get their world from TestWorld.Create, which has
 * loaded scene 0 but run no frame; the loading tests build a catalog of two scenes themselves.
 * Scenes is static and takes no world, so its calls act on the world the test has just made.
 */
using LaneRush.Engine.Core;
using LaneRush.Engine.Timing;

namespace LaneRush.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void Scene_behaviours_run_create_enable_start_then_frames_in_scene_order()
    {
        var lines = new List<string>();
        var world = TestWorld.Create(s =>
        {
            var a = s.Add("a");
            // The callback has to run before OnCreate: the expected "a:create" already carries the
            // label and lands in the shared list.
            a.Add<Journal>(j => { j.Lines = lines; j.Label = "a"; });
            var b = new SceneObject("b", a);
            b.Add<Journal>(j => { j.Lines = lines; j.Label = "b"; });
        });
        // Create and enable come in pairs per object during the load itself, before any frame has
        // run.
        Assert.Equal(new[] { "a:create", "a:enable", "b:create", "b:enable" }, lines);

        lines.Clear();
        // A fixed step as long as the frame gives exactly one physics step in it, so each object
        // notes "physics" once.
        world.Clock.FixedDeltaTime = 1f / 60f;
        world.Frame(1f / 60f);
        Assert.Equal(new[] { "a:start", "b:start", "a:physics", "b:physics", "a:frame", "b:frame" }, lines);
    }

    [Fact]
    public void Inactive_objects_are_created_when_first_activated_and_disable_with_their_parent()
    {
        var lines = new List<string>();
        SceneObject parent = null!, child = null!;
        var world = TestWorld.Create(s =>
        {
            parent = s.Add("parent");
            child = new SceneObject("child", parent);
            // Switched off before the Journal is added; otherwise the add would note create and
            // enable at once.
            child.SetActive(false);
            child.Add<Journal>(j => { j.Lines = lines; j.Label = "c"; });
        });
        world.Step(2);
        Assert.Empty(lines);

        child.SetActive(true);
        world.Step(1);
        // Physics lines are filtered out because the fixed step is not set here, so their number
        // is not part of the check.
        Assert.Equal(new[] { "c:create", "c:enable", "c:start", "c:frame" }, lines.Where(l => l != "c:physics"));

        lines.Clear();
        parent.SetActive(false);
        world.Step(1);
        // The child goes inactive through its parent, yet its own flag stays true, as the next two
        // checks show.
        Assert.Equal(new[] { "c:disable" }, lines);
        Assert.False(child.ActiveInHierarchy);
        Assert.True(child.ActiveSelf);
    }

    [Fact]
    public void Destroy_takes_effect_at_the_end_of_the_frame_and_scene_load_keeps_survivors()
    {
        var lines = new List<string>();
        var catalog = new SceneCatalog()
            .Register(0, "first", s => s.Add("doomed").Add<Journal>(j => { j.Lines = lines; j.Label = "d"; }))
            .Register(1, "second", s => s.Add("fresh"));
        var world = new World(catalog) { RethrowBehaviourFaults = true };
        world.LoadNow(0);
        var keeper = new SceneObject("keeper") { KeepAcrossLoads = true };
        world.Spawn(keeper);

        Scenes.Load(1);
        // Load only files a request; the old scene stays active until the next frame carries out
        // the switch.
        Assert.Equal(0, Scenes.ActiveIndex);
        world.Frame(1f / 60f);
        Assert.Equal(1, Scenes.ActiveIndex);
        Assert.Contains("d:destroy", lines);
        Assert.Null(world.Find("doomed"));
        Assert.NotNull(world.Find("keeper"));
        Assert.NotNull(world.Find("fresh"));
    }

    [Fact]
    public void Async_load_reports_progress_then_activates()
    {
        var catalog = new SceneCatalog().Register(0, "a", _ => { }).Register(1, "b", s => s.Add("in b"));
        var world = new World(catalog) { RethrowBehaviourFaults = true };
        world.LoadNow(0);
        var load = Scenes.LoadAsync(1);
        var seen = new List<float>();
        // The cap of ten frames makes a load that never ends fail the check below instead of
        // hanging the run.
        for (int i = 0; i < 10 && !load.IsDone; i++) { world.Frame(1f / 60f); seen.Add(load.Progress); }
        Assert.True(load.IsDone);
        Assert.Equal(1f, load.Progress);
        // Equal to its own sorted copy means progress never went back, though it may stand still.
        Assert.Equal(seen.OrderBy(p => p), seen);
        Assert.True(seen.Count > 1);
        Assert.NotNull(world.Find("in b"));
    }

    [Fact]
    public void Find_and_find_first_skip_inactive_objects()
    {
        var world = TestWorld.Create(s =>
        {
            var hidden = s.Add("x");
            hidden.Tag = "Player";
            hidden.SetActive(false);
            hidden.Add<Journal>();
            var shown = s.Add("x");
            shown.Add<Journal>(j => j.Label = "shown");
        });
        // The hidden object comes first and its Journal has an empty label, so a search that
        // counted inactive objects would return "" here.
        Assert.Equal("shown", world.FindFirst<Journal>()!.Label);
        Assert.True(world.Find("x")!.ActiveSelf);
        Assert.Null(world.FindWithTag("Player"));
    }

    [Fact]
    public void Quit_reaches_every_live_behaviour()
    {
        var lines = new List<string>();
        var world = TestWorld.Create(s => s.Add("a").Add<Journal>(j => { j.Lines = lines; j.Label = "a"; }));
        world.Quit();
        Assert.Contains("a:quit", lines);
    }
}
