/*
 * Checks MethodCalls.TryInvoke, which finds a method by name and runs it with an array of
 * arguments. The nested targets record what reached them, so the tests look at the effect as well
 * as the returned bool. That bool says whether a method was run and is not the method's own
 * result. Most tests call several times, because the first call and the later ones take different
 * paths.
 */
using LaneRush.Engine.Core;

namespace LaneRush.Engine.Tests.Core;

public class MethodCallsTests
{
    private sealed class Target
    {
        /// <summary>
        /// Static, so it outlives a single test; one test alone writes it, through Shared.
        /// </summary>
        public static string? LastStatic;
        public readonly List<string> Seen = new();

        public void Plain() => Seen.Add("plain");
        public int Counted(int n) { Seen.Add($"counted {n}"); return n * 2; }
        public string Joined(string a, float b) { Seen.Add($"joined {a} {b}"); return a; }
        public static void Shared(string what) => LastStatic = what;
        public void Throws() => throw new InvalidOperationException("from the callee");
        public float Total;
        /// <summary>
        /// Returns a value type on purpose: boxing that result on each call would show up in the
        /// allocation count.
        /// </summary>
        public bool Add(float v, int times) { Total += v * times; return true; }
    }

    private struct Counter
    {
        public int N;
        public void Bump(int by) => N += by;
    }

    /// <summary>
    /// Each row holds the method name, the arguments and the line expected in Seen. The last two
    /// need conversion: the text "5" becomes the int 5, and the int 2 becomes a float that prints
    /// as "2".
    /// </summary>
    public static TheoryData<string, object?[], string> Calls => new()
    {
        { nameof(Target.Plain), Array.Empty<object?>(), "plain" },
        { nameof(Target.Counted), new object?[] { 4 }, "counted 4" },
        { nameof(Target.Counted), new object?[] { "5" }, "counted 5" },
        { nameof(Target.Joined), new object?[] { "x", 2 }, "joined x 2" },
    };

    [Theory]
    [MemberData(nameof(Calls))]
    public void A_method_found_by_name_runs_each_time_it_is_called(string name, object?[] args, string seen)
    {
        var t = new Target();
        // The first call makes the invoker, the later ones reuse it: both must reach the method.
        for (int i = 0; i < 3; i++) Assert.True(MethodCalls.TryInvoke(t, name, args));
        Assert.Equal(new[] { seen, seen, seen }, t.Seen);
    }

    [Fact]
    public void Static_methods_run_without_a_target_and_instance_ones_are_skipped()
    {
        Assert.True(MethodCalls.TryInvoke(typeof(Target), null, nameof(Target.Shared), new object?[] { "all" }));
        Assert.Equal("all", Target.LastStatic);
        // With no target an instance method is passed over and the answer is false, not an
        // exception.
        Assert.False(MethodCalls.TryInvoke(typeof(Target), null, nameof(Target.Plain), Array.Empty<object?>()));
    }

    [Fact]
    public void The_callees_own_exception_comes_out_not_a_reflection_wrapper()
    {
        var t = new Target();
        // Two rounds cover both the call that makes the invoker and one that reuses it.
        // Assert.Throws accepts the exact type only, so a TargetInvocationException around the
        // callee's exception would fail.
        for (int i = 0; i < 2; i++)
        {
            var e = Assert.Throws<InvalidOperationException>(() => MethodCalls.TryInvoke(t, nameof(Target.Throws), Array.Empty<object?>()));
            Assert.Equal("from the callee", e.Message);
        }
    }

    [Fact]
    public void Calls_after_the_first_allocate_nothing_whatever_their_return()
    {
        // Reflection's invokers switch to a faster path a few calls in, and that switch allocates:
        // a call by name made in a race for the second time must not.
        var t = new Target();
        // Built once before counting, so the array and its boxed values stay out of the measured
        // bytes.
        var args = new object?[] { 1.5f, 2 };
        Assert.True(MethodCalls.TryInvoke(t, nameof(Target.Add), args));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 50; i++) MethodCalls.TryInvoke(t, nameof(Target.Add), args);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, bytes);
        // Each call adds 1.5 * 2 = 3, and there is one warm-up call before the 50 counted ones;
        // these values are exact in a float, so no tolerance is needed.
        Assert.Equal(51 * 3f, t.Total);
    }

    [Fact]
    public void A_method_of_a_boxed_struct_runs_on_the_box_itself()
    {
        object boxed = new Counter();
        for (int i = 0; i < 3; i++) Assert.True(MethodCalls.TryInvoke(boxed, nameof(Counter.Bump), new object?[] { 2 }));
        // Three bumps of 2 give 6 only if they all change the same box; unboxing to a copy first
        // would leave N at 0.
        Assert.Equal(6, ((Counter)boxed).N);
    }
}
