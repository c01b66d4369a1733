using System.Xml.Linq;

namespace ParkCity.Desktop.Tests;

/// <summary>
/// Who may build on whom: the shipped game stands on no test harness, the engine's tests and harness on no game.
/// Read from the project files themselves, through every project reference they lead to.
/// </summary>
public sealed class ProjectLayersTests
{
    public static TheoryData<string, string> Forbidden => new()
    {
        { "src/Desktop/ParkCity.Desktop.csproj", "ParkCity.Testing" },
        { "src/Desktop/ParkCity.Desktop.csproj", "ParkCity.Engine.Testing" },
        { "src/Game/ParkCity.Game.csproj", "ParkCity.Testing" },
        { "src/Game/ParkCity.Game.csproj", "ParkCity.Engine.Testing" },
        { "src/EngineTesting/ParkCity.Engine.Testing.csproj", "ParkCity.Game" },
        { "tests/Engine.Tests/ParkCity.Engine.Tests.csproj", "ParkCity.Game" },
        { "tests/Engine.Tests/ParkCity.Engine.Tests.csproj", "ParkCity.Testing" },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void A_project_reaches_no_project_it_must_not_build_on(string project, string forbidden)
    {
        var reached = Reached(RepoFolder.PathOf(project.Split('/')));
        Assert.NotEmpty(reached);
        Assert.DoesNotContain(forbidden, reached);
    }

    [Fact]
    public void The_shipped_game_s_assembly_loads_no_test_harness()
    {
        var names = typeof(GameApp).Assembly.GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.Contains("ParkCity.Game", names);
        Assert.DoesNotContain(names, n => n is not null && n.EndsWith(".Testing", StringComparison.Ordinal));
    }

    /// <summary>The file names (without .csproj) of every project the project references, directly or through others.</summary>
    private static HashSet<string> Reached(string project)
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var todo = new Stack<string>();
        todo.Push(Path.GetFullPath(project));
        while (todo.Count > 0)
        {
            var file = todo.Pop();
            foreach (var reference in XDocument.Load(file).Descendants("ProjectReference"))
            {
                var path = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(file)!, reference.Attribute("Include")!.Value));
                if (seen.Add(Path.GetFileNameWithoutExtension(path))) todo.Push(path);
            }
        }
        return seen;
    }
}
