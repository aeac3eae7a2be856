/*
 * Fills small worlds with behaviours that write a labelled line whenever a step reaches them, then
 * compares the lines with the expected ones. Make turns a kind's name into a behaviour on a given
 * object. Both tests replace each behaviour's own list with one shared list, so the order between
 * objects can be checked as well as which steps ran.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

/// <summary>
/// The frame loop calls each step only on behaviours whose type has code for it; these hold that
/// no behaviour that does have code is passed over, however it came by it, and that scene order holds.
/// </summary>
public class FrameStepTests
{
    private abstract class Noting : Behaviour
    {
        public List<string> Lines = new();
        public string Label = "";
        protected void Note(string what) => Lines.Add($"{Label}:{what}");
    }

    private sealed class PhysicsOnly : Noting { protected internal override void OnPhysicsStep() => Note("physics"); }
    private sealed class FrameOnly : Noting { protected internal override void OnFrame() => Note("frame"); }
    private sealed class LateOnly : Noting { protected internal override void OnLateFrame() => Note("late"); }
    /// <summary>
    /// Has code to run at start but for none of the frame steps, so after the first frame it must
    /// add no more lines.
    /// </summary>
    private sealed class Silent : Noting { protected internal override void OnStart() => Note("start"); }

    private class AllSteps : Noting
    {
        protected internal override void OnPhysicsStep() => Note("physics");
        protected internal override void OnFrame() => Note("frame");
        protected internal override void OnLateFrame() => Note("late");
    }

    // Gets its steps from its base class only.
    private sealed class InheritsAll : AllSteps { }

    /// <summary>
    /// The step is declared on a generic base, so a search for overriding code must look there too.
    /// The line carries the type argument's runtime name, which for int is Int32.
    /// </summary>
    private abstract class GenericBase<T> : Noting { protected internal override void OnFrame() => Note($"frame {typeof(T).Name}"); }
    private sealed class FromGeneric : GenericBase<int> { }

    // Overrides a step and still calls the base one.
    private sealed class ChainsUp : AllSteps { protected internal override void OnLateFrame() { Note("late own"); base.OnLateFrame(); } }

    /// <summary>
    /// Expected lines are in the order of a first frame: physics, frame, late. A new kind needs a
    /// row here and a case in Make, which throws on a name it does not know.
    /// </summary>
    public static TheoryData<string, string[]> Kinds => new()
    {
        { nameof(PhysicsOnly), new[] { "x:physics" } },
        { nameof(FrameOnly), new[] { "x:frame" } },
        { nameof(LateOnly), new[] { "x:late" } },
        { nameof(Silent), new[] { "x:start" } },
        { nameof(AllSteps), new[] { "x:physics", "x:frame", "x:late" } },
        { nameof(InheritsAll), new[] { "x:physics", "x:frame", "x:late" } },
        { nameof(FromGeneric), new[] { "x:frame Int32" } },
        { nameof(ChainsUp), new[] { "x:physics", "x:frame", "x:late own", "x:late" } },
    };

    private static Noting Make(SceneObject on, string kind) => kind switch
    {
        nameof(PhysicsOnly) => on.Add<PhysicsOnly>(),
        nameof(FrameOnly) => on.Add<FrameOnly>(),
        nameof(LateOnly) => on.Add<LateOnly>(),
        nameof(Silent) => on.Add<Silent>(),
        nameof(AllSteps) => on.Add<AllSteps>(),
        nameof(InheritsAll) => on.Add<InheritsAll>(),
        nameof(FromGeneric) => on.Add<FromGeneric>(),
        nameof(ChainsUp) => on.Add<ChainsUp>(),
        _ => throw new ArgumentException(kind),
    };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Each_behaviour_gets_exactly_the_steps_its_type_has(string kind, string[] expected)
    {
        var lines = new List<string>();
        var world = TestWorld.Create(s =>
        {
            var b = Make(s.Add("thing"), kind);
            // List and label are set after the behaviour is added, yet "x:start" is expected, so
            // this relies on OnStart running only after the scene callback.
            b.Lines = lines;
            b.Label = "x";
        });
        // With the fixed step as long as the frame, one frame holds exactly one physics step, so
        // each kind writes its physics line once.
        world.Clock.FixedDeltaTime = TestWorld.Frame;
        world.Frame(TestWorld.Frame);
        Assert.Equal(expected, lines);
    }

    [Fact]
    public void Steps_run_in_scene_order_across_kinds_and_for_behaviours_added_in_play()
    {
        var lines = new List<string>();
        SceneObject root = null!;
        var world = TestWorld.Create(s =>
        {
            root = s.Add("root");
            // The position in this array is both the child's place under root and its label, so 2
            // is AllSteps and 4 is PhysicsOnly in the lists below.
            string[] kinds = { nameof(FrameOnly), nameof(Silent), nameof(AllSteps), nameof(LateOnly), nameof(PhysicsOnly), nameof(InheritsAll) };
            for (int i = 0; i < kinds.Length; i++)
            {
                var b = Make(new SceneObject($"o{i}", root), kinds[i]);
                b.Lines = lines;
                b.Label = $"{i}";
            }
        });
        world.Clock.FixedDeltaTime = TestWorld.Frame;
        world.Frame(TestWorld.Frame);
        // The first frame also holds the start line of the Silent behaviour; clearing leaves only
        // the repeating steps to compare.
        lines.Clear();

        // One more, made live between frames, then one of the first ones destroyed.
        var late = new SceneObject("late");
        var added = late.Add<AllSteps>();
        added.Lines = lines;
        added.Label = "new";
        // The object joins the world only here, after its behaviour is set up. It comes last in
        // scene order and must get all three steps in the very next frame, physics included.
        world.Spawn(late);
        world.Frame(TestWorld.Frame);
        // A step goes through the whole scene before the next one begins, so lines are grouped by
        // step and follow scene order within each group.
        Assert.Equal(new[]
        {
            "2:physics", "4:physics", "5:physics", "new:physics",
            "0:frame", "2:frame", "5:frame", "new:frame",
            "2:late", "3:late", "5:late", "new:late",
        }, lines);

        lines.Clear();
        Behaviour.Destroy(root.GetChild(2));
        // This frame lets the destruction take effect and its lines are thrown away, so the test
        // does not settle whether the destroyed object still gets steps during it.
        world.Frame(TestWorld.Frame);
        lines.Clear();
        world.Frame(TestWorld.Frame);
        Assert.DoesNotContain(lines, l => l.StartsWith("2:"));
        // The others keep their order once the gap closes, and the object spawned in play stays
        // last.
        Assert.Equal(new[] { "4:physics", "5:physics", "new:physics", "0:frame", "5:frame", "new:frame", "3:late", "5:late", "new:late" }, lines);
    }
}
