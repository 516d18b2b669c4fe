using System.Reflection;
using System.Text.Json;
using Throng.Desktop;

namespace Throng.Desktop.Tests;

/// <summary>
/// The test kit stays with the tests: the program neither depends on the kit's assemblies nor carries a copy
/// of anything in them, so a double can never stand in for a real service in a player's game.
/// </summary>
public class ShippedAssembliesTests
{
    static readonly Assembly Program = typeof(DesktopOptions).Assembly;
    static readonly Assembly[] Kit = [typeof(CapturingLog).Assembly, typeof(BoxArena).Assembly];

    /// <summary>Every assembly of ours the program loads, found by walking its references.</summary>
    static List<Assembly> ShippedAssemblies()
    {
        var ours = new HashSet<string>(StringComparer.Ordinal) { "Engine", "Throng", "Throng.Desktop" };
        var found = new List<Assembly>();
        var pending = new Stack<Assembly>([Program]);
        while (pending.TryPop(out var assembly))
        {
            if (found.Contains(assembly)) continue;
            found.Add(assembly);
            foreach (var name in assembly.GetReferencedAssemblies())
            {
                Assert.DoesNotContain(name.Name, Kit.Select(k => k.GetName().Name));
                if (name.Name != null && ours.Contains(name.Name)) pending.Push(Assembly.Load(name));
            }
        }

        Assert.Equal(ours.Order(), found.Select(a => a.GetName().Name!).Order());
        return found;
    }

    [Fact]
    public void The_program_lists_no_kit_assembly_among_its_dependencies()
    {
        var depsFile = Path.Combine(AppContext.BaseDirectory, "Throng.Desktop.deps.json");
        using var deps = JsonDocument.Parse(File.ReadAllText(depsFile));
        var libraries = deps.RootElement.GetProperty("libraries").EnumerateObject().Select(l => l.Name.Split('/')[0]).ToList();

        Assert.Contains("Engine", libraries);
        foreach (var kit in Kit) Assert.DoesNotContain(kit.GetName().Name, libraries);
    }

    [Fact]
    public void No_shipped_assembly_holds_a_kit_type_or_a_test_factory()
    {
        var kitTypes = Kit.SelectMany(k => k.GetTypes()).Where(t => !t.IsNested && !t.Name.StartsWith('<')).Select(t => t.Name).ToHashSet();
        Assert.Contains(nameof(FakeWebRequests), kitTypes);

        var found = new List<string>();
        foreach (var type in ShippedAssemblies().SelectMany(a => a.GetTypes()))
        {
            if (kitTypes.Contains(type.Name)) found.Add(type.FullName!);
            const BindingFlags all = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static | BindingFlags.Instance | BindingFlags.DeclaredOnly;
            foreach (var member in type.GetMembers(all))
            {
                if (member.Name is "ForTests" or "FromCode" or "get_FromCode") found.Add($"{type.FullName}.{member.Name}");
            }
        }

        Assert.Empty(found);
    }
}
