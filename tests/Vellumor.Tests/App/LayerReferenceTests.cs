/*
 * Compares the references of each layer with lists of pairs that must not occur. One half asks the
 * loaded assemblies, the other parses the project files through ReferencesOf, which brings project
 * paths and package names into one list. Both halves also contain a test for references that must
 * exist, because a check for absence alone would pass on an empty list.
 */
using System.Reflection;
using System.Xml.Linq;
using Vellumor.Platform;
using Vellumor.Platform.Raylib;

namespace Vellumor.Tests.App;

/// <summary>
/// The layers hold by construction: the engine knows nothing of the game, and only the raylib
/// backend (and the app that starts it) may reach raylib. Checked in the compiled assemblies, which
/// list what the code really uses, and in the project files, which decide what it could use.
/// </summary>
public sealed class LayerReferenceTests
{
    /// <summary>
    /// These are simple assembly names as reflection reports them; the raylib one is also the
    /// package name in the project files.
    /// </summary>
    private const string Raylib = "Raylib-cs";
    private const string Game = "Vellumor";
    private const string Engine = "Vellumor.Platform";
    private const string RaylibBackend = "Vellumor.Platform.Raylib";
    private const string App = "Vellumor.App";

    /// <summary>
    /// In each pair the first assembly must not reference the second.
    /// </summary>
    public static TheoryData<string, string> ForbiddenAssemblyReferences => new()
    {
        { Engine, Game },
        { Engine, App },
        { Engine, RaylibBackend },
        { Engine, Raylib },
        { Game, Raylib },
        { Game, RaylibBackend },
        { Game, App },
        { RaylibBackend, Game },
        { RaylibBackend, App },
    };

    /// <summary>
    /// Each assembly is found through a type it defines. Inside typeof the name Engine means the
    /// class, while in the square brackets it means the string constant above.
    /// </summary>
    private static readonly Dictionary<string, Assembly> assemblies = new()
    {
        [Game] = typeof(GameDatas).Assembly,
        [Engine] = typeof(Engine).Assembly,
        [RaylibBackend] = typeof(RaylibWindow).Assembly,
        [App] = typeof(AppOptions).Assembly,
    };

    [Theory]
    [MemberData(nameof(ForbiddenAssemblyReferences))]
    public void An_assembly_does_not_use_a_layer_it_must_not_know(string assembly, string forbidden)
    {
        var references = assemblies[assembly].GetReferencedAssemblies().Select(name => name.Name).ToList();
        Assert.DoesNotContain(forbidden, references);
    }

    [Fact]
    public void The_app_is_the_one_assembly_that_joins_the_game_to_raylib()
    {
        // Finding both names here also shows that the constants are spelled as
        // GetReferencedAssemblies returns them, which the checks for absence rely on.
        var references = assemblies[App].GetReferencedAssemblies().Select(name => name.Name).ToList();
        Assert.Contains(Game, references);
        Assert.Contains(RaylibBackend, references);
    }

    /// <summary>
    /// Paths start at the repository root and use forward slashes, exactly as ReferencesOf returns
    /// them. The comparison is by whole string, so a misspelled forbidden path would match nothing
    /// and its row would pass; adjust the rows when a project moves.
    /// </summary>
    public static TheoryData<string, string> ForbiddenProjectReferences => new()
    {
        { "src/platform/Vellumor.Platform.csproj", "src/game/Vellumor.csproj" },
        { "src/platform/Vellumor.Platform.csproj", "src/app/Vellumor.App.csproj" },
        { "src/platform/Vellumor.Platform.csproj", "src/platform-raylib/Vellumor.Platform.Raylib.csproj" },
        { "src/platform/Vellumor.Platform.csproj", Raylib },
        { "src/game/Vellumor.csproj", "src/platform-raylib/Vellumor.Platform.Raylib.csproj" },
        { "src/game/Vellumor.csproj", "src/app/Vellumor.App.csproj" },
        { "src/game/Vellumor.csproj", Raylib },
        { "src/platform-raylib/Vellumor.Platform.Raylib.csproj", "src/game/Vellumor.csproj" },
        { "tests/Vellumor.Platform.Tests/Vellumor.Platform.Tests.csproj", "src/game/Vellumor.csproj" },
        { "tests/Vellumor.Platform.Tests/Vellumor.Platform.Tests.csproj", "src/app/Vellumor.App.csproj" },
    };

    [Theory]
    [MemberData(nameof(ForbiddenProjectReferences))]
    public void A_project_does_not_reference_a_layer_it_must_not_know(string project, string forbidden)
    {
        Assert.DoesNotContain(forbidden, ReferencesOf(project));
    }

    [Fact]
    public void The_project_references_are_read_from_the_files()
    {
        // Guards the check above against reading nothing.
        Assert.Contains("src/platform/Vellumor.Platform.csproj", ReferencesOf("src/game/Vellumor.csproj"));
        // The line above proves that project references are read, this one that package references
        // are.
        Assert.Contains(Raylib, ReferencesOf("src/platform-raylib/Vellumor.Platform.Raylib.csproj"));
    }

    /// <summary>Project references as paths from the repository root, and package names.</summary>
    private static List<string> ReferencesOf(string project)
    {
        string root = RepositoryRoot();
        string path = Path.Combine(root, project);
        var document = XDocument.Load(path);
        var references = new List<string>();
        foreach (var element in document.Descendants())
        {
            string? include = element.Attribute("Include")?.Value;
            // Elements without an Include attribute, such as property groups, refer to nothing.
            if (include is null) continue;
            // LocalName leaves out any XML namespace, so the test works whether or not the project
            // file declares one.
            if (element.Name.LocalName == "ProjectReference")
            {
                // An Include path is relative to the project file and may use backslashes, which
                // are no separators on Linux. For src/game/Vellumor.csproj,
                // "..\platform\Vellumor.Platform.csproj" resolves to the full path of
                // src/platform/Vellumor.Platform.csproj.
                string target = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(path)!, include.Replace('\\', '/')));
                // Slashes are evened out again because GetRelativePath uses the separator of the
                // system the test runs on.
                references.Add(Path.GetRelativePath(root, target).Replace('\\', '/'));
            }
            else if (element.Name.LocalName == "PackageReference")
            {
                references.Add(include);
            }
        }
        return references;
    }

    private static string RepositoryRoot()
    {
        // Climbs from the test's output folder until a folder holds the solution file, so the
        // build configuration and the depth of the output folder do not matter.
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            if (File.Exists(Path.Combine(folder.FullName, "Vellumor.slnx"))) return folder.FullName;
        }
        throw new InvalidOperationException("The tests do not run inside the repository.");
    }
}
