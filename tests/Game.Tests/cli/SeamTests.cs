using System.Reflection;
using LaneRush.Engine.Core;

namespace LaneRush.Game.Tests.cli;

/// <summary>
/// The game and the executable never see raylib or Jitter2: the engine keeps them private to its own
/// compilation, and nothing public in the engine carries their types.
/// </summary>
public class SeamTests
{
    private static readonly string[] Libraries = { "Raylib-cs", "Jitter2" };

    /// <summary>
    /// What restore gave each project to compile against: the libraries arrive for the run (their
    /// runtime and native files) but with nothing to compile against, so naming them fails the build.
    /// </summary>
    [Theory]
    [InlineData("src/Game")]
    [InlineData("src/LaneRush")]
    public void The_game_and_the_executable_cannot_compile_against_the_libraries(string project)
    {
        string assets = Path.Combine(RepositoryRoot(), project, "obj", "project.assets.json");
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(assets));
        // A project that publishes precompiled has a target per runtime as well: each must keep the seam.
        var seen = new HashSet<string>();
        foreach (var target in doc.RootElement.GetProperty("targets").EnumerateObject())
        {
            foreach (var package in target.Value.EnumerateObject())
            {
                string id = package.Name.Split('/')[0];
                if (!Libraries.Contains(id)) continue;
                seen.Add(id);
                var compile = package.Value.GetProperty("compile").EnumerateObject().Select(c => c.Name).ToList();
                Assert.True(compile.All(c => c.EndsWith("_._", StringComparison.Ordinal)), $"{project} can compile against {id}: {string.Join(", ", compile)}");
                Assert.True(package.Value.TryGetProperty("runtime", out _), $"{project} lost the runtime of {id}");
            }
        }
        Assert.Equal(Libraries.Order(), seen.Order());
    }

    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "LaneRush.slnx"))) return dir.FullName;
        throw new InvalidOperationException("The tests run outside the repository.");
    }

    [Fact]
    public void No_public_engine_member_carries_a_library_type()
    {
        var leaks = new List<string>();
        foreach (var t in typeof(World).Assembly.GetExportedTypes())
        {
            if (IsLibrary(t.BaseType)) leaks.Add($"{t.Name} derives from {t.BaseType!.Name}");
            foreach (var i in t.GetInterfaces()) if (IsLibrary(i)) leaks.Add($"{t.Name} implements {i.Name}");
            foreach (var m in t.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static | BindingFlags.DeclaredOnly))
            {
                foreach (var used in Signature(m))
                    if (IsLibrary(used)) leaks.Add($"{t.Name}.{m.Name} uses {used.Name}");
            }
        }
        Assert.True(leaks.Count == 0, string.Join("\n", leaks.Distinct()));
    }

    private static IEnumerable<Type> Signature(MemberInfo m) => m switch
    {
        FieldInfo f => new[] { f.FieldType },
        PropertyInfo p => new[] { p.PropertyType },
        EventInfo e => e.EventHandlerType != null ? new[] { e.EventHandlerType } : Array.Empty<Type>(),
        MethodBase mb => mb.GetParameters().Select(p => p.ParameterType)
            .Concat(mb is MethodInfo mi ? new[] { mi.ReturnType } : Array.Empty<Type>()),
        _ => Array.Empty<Type>(),
    };

    private static bool IsLibrary(Type? t)
    {
        if (t == null) return false;
        if (t.HasElementType) return IsLibrary(t.GetElementType());
        if (t.IsGenericType && t.GetGenericArguments().Any(IsLibrary)) return true;
        string? asm = t.Assembly.GetName().Name;
        return asm != null && Libraries.Contains(asm);
    }
}
