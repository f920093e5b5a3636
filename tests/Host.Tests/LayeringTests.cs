using System.Reflection;
using System.Xml.Linq;
using SirenRush.Engine;

namespace SirenRush.Host.Tests;

/// <summary>
/// The engine and the game stay headless: neither may reach Raylib or the window backend, and the engine
/// may not reach the game; neither reaches the leaderboard server, which the game speaks to over HTTP only.
/// Checked in the built assemblies and in the project files, since the compiler drops a reference nothing
/// uses yet.
/// </summary>
public class LayeringTests
{
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Engine", new[] { "Raylib-cs", "Raylib_cs", "SirenRush.Backend", "SirenRush.Game", "SirenRush.Leaderboard" } },
        { "Game", new[] { "Raylib-cs", "Raylib_cs", "SirenRush.Backend", "SirenRush.Leaderboard" } },
    };

    static Assembly AssemblyOf(string project) => project switch
    {
        "Engine" => typeof(GameEngine).Assembly,
        "Game" => typeof(SirenRush.Game.GameScenes).Assembly,
        _ => throw new ArgumentOutOfRangeException(nameof(project)),
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_built_assembly_references_none_of_the_forbidden(string project, string[] forbidden)
    {
        var referenced = AssemblyOf(project).GetReferencedAssemblies().Select(a => a.Name).ToArray();
        Assert.NotEmpty(referenced);
        foreach (var name in forbidden)
            Assert.DoesNotContain(name, referenced, StringComparer.OrdinalIgnoreCase);
    }

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void The_project_file_references_none_of_the_forbidden(string project, string[] forbidden)
    {
        var file = Path.Combine(RepoRoot(), "src", project, project + ".csproj");
        var doc = XDocument.Load(file);
        var packages = Includes(doc, "PackageReference");
        // Project references by file name: ../Engine.Raylib/Engine.Raylib.csproj is the backend, and so on.
        var projects = Includes(doc, "ProjectReference").Select(p => Path.GetFileNameWithoutExtension(p.Replace('\\', '/'))).ToArray();
        Assert.NotEmpty(packages.Concat(projects));
        foreach (var name in forbidden)
        {
            Assert.DoesNotContain(name, packages, StringComparer.OrdinalIgnoreCase);
            Assert.DoesNotContain(ProjectOf(name), projects, StringComparer.OrdinalIgnoreCase);
        }
    }

    static string[] Includes(XDocument doc, string item) =>
        doc.Descendants().Where(e => e.Name.LocalName == item).Select(e => (string?)e.Attribute("Include") ?? "").ToArray();

    /// <summary>The project that builds an assembly, where the names differ.</summary>
    static string ProjectOf(string assembly) => assembly switch
    {
        "SirenRush.Backend" => "Engine.Raylib",
        "SirenRush.Game" => "Game",
        "SirenRush.Leaderboard" => "Leaderboard",
        _ => assembly,
    };

    /// <summary>The folder holding SirenRush.slnx, above wherever the tests were built.</summary>
    static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SirenRush.slnx"))) return dir.FullName;
        throw new InvalidOperationException("no SirenRush.slnx above " + AppContext.BaseDirectory);
    }
}
