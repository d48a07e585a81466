using System.Reflection;
using System.Text.RegularExpressions;
using Gulchfire.Game.Duel;
using NetArchTest.Rules;

namespace Gulchfire.Tests.Architecture;

/// <summary>
/// Which part of the code may know which. The engine knows no game and no drawing library, the game
/// knows no drawing library, and the game's folders point one way (docs/ARCHITECTURE.md draws them).
/// A new dependency against an arrow, or a new folder without arrows, fails here.
/// </summary>
public class LayeringTests
{
    private const string GamePrefix = "Gulchfire.Game.";

    private static readonly Assembly PlatformAssembly = typeof(Engine).Assembly;
    private static readonly Assembly GameAssembly = typeof(GameController).Assembly;

    /// <summary>
    /// Folder of the game → the other folders it may use. Common (scene and language names) is the
    /// leaf every folder may use; a folder may always use itself.
    /// </summary>
    private static readonly Dictionary<string, string[]> Arrows = new()
    {
        ["Common"] = Array.Empty<string>(),
        ["Profile"] = Array.Empty<string>(),
        ["Services"] = new[] { "Profile" },
        ["Duel"] = new[] { "Profile" },
        ["Ai"] = new[] { "Duel", "Profile" },
        // Content builds the duel's pieces (card designs, characters, weapons) and their looks.
        ["Content"] = new[] { "Duel", "Ai" },
        // Background actors and the small UI animations the screens move their pieces with.
        ["Ambience"] = new[] { "Duel", "Ai", "Profile", "Services", "Content" },
        ["Frontend"] = new[] { "Duel", "Ai", "Profile", "Services", "Content", "Ambience" },
        // The match screen and the tutorial share the frontend's transitions and sounds; the
        // tutorial's screen carries the match screen's resource bar.
        ["MatchScreen"] = new[] { "Duel", "Ai", "Profile", "Services", "Content", "Ambience", "Frontend" },
        ["Tutorial"] = new[] { "Duel", "Ai", "Profile", "Services", "Content", "Ambience", "Frontend", "MatchScreen" },
        // The duel of the day, the challenge codes and the statistics: their menu screens and the match's record.
        ["Records"] = new[] { "Duel", "Ai", "Profile", "Services", "Content", "Frontend" },
        ["Scenes"] = new[] { "Duel", "Ai", "Profile", "Services", "Content", "Ambience", "Frontend", "MatchScreen", "Tutorial", "Records" },
        ["Autoplay"] = new[] { "Duel", "Ai", "Profile", "Services", "Content", "Ambience", "Frontend", "MatchScreen", "Tutorial", "Scenes", "Records" },
    };

    /// <summary>
    /// Types allowed to reach against an arrow, with why. Each is checked to be still needed, so one
    /// that is mended must leave this list.
    /// </summary>
    private static readonly (string Type, string Folder, string Why)[] Exceptions =
    {
        ("Gulchfire.Game.Duel.GameController", "Ai", "its opponent field is an NPC, and it plays the opponent's turn by the opponent's strategies"),
        ("Gulchfire.Game.Duel.Player", "Ai", "a duellist uses the Skills component on its own object"),
        ("Gulchfire.Game.Duel.GameModel", "Frontend", "the model holds the transition that covers the match's start"),
        ("Gulchfire.Game.Frontend.RateWindow", "MatchScreen", "the rate window lives in the match scene: it plays the match screen's clips and refreshes its resource bar"),
    };

    [Fact]
    public void TheEngineKnowsNoGameAndNoDrawingLibrary()
    {
        AssertReferencesNone(PlatformAssembly, "Gulchfire.Game", "Gulchfire", "Raylib-cs");
        AssertNoDependency(PlatformAssembly, "Gulchfire.Game", "Gulchfire.Desktop", "Gulchfire.Hosting", "Raylib_cs");
    }

    [Fact]
    public void TheGameKnowsNoDrawingLibraryAndNoHost()
    {
        AssertReferencesNone(GameAssembly, "Gulchfire", "Raylib-cs");
        AssertNoDependency(GameAssembly, "Gulchfire.Desktop", "Gulchfire.Hosting", "Raylib_cs");
    }

    [Fact]
    public void EveryFolderOfTheGameHasItsArrows()
    {
        var unplaced = GameFolders().Where(f => !Arrows.ContainsKey(f)).ToList();
        Assert.True(unplaced.Count == 0,
            $"folders with no arrows yet: {string.Join(", ", unplaced)}; say what they may use in {nameof(Arrows)} and in docs/ARCHITECTURE.md");
    }

    [Fact]
    public void TheGamesFoldersPointOneWay()
    {
        var folders = Arrows.Keys.ToList();
        var problems = new List<string>();
        var usedExceptions = new HashSet<(string, string)>();
        foreach (var folder in folders)
        {
            foreach (var other in folders)
            {
                if (other == folder || other == "Common" || Arrows[folder].Contains(other)) continue;
                var result = Types.InAssembly(GameAssembly).That().ResideInNamespace(GamePrefix + folder)
                    .ShouldNot().HaveDependencyOn(GamePrefix + other).GetResult();
                foreach (var type in result.FailingTypeNames ?? new List<string>())
                {
                    var outer = type.Split('/')[0];
                    if (Exceptions.Any(e => e.Type == outer && e.Folder == other)) usedExceptions.Add((outer, other));
                    else problems.Add($"{type} uses {other}, which {folder} may not");
                }
            }
        }
        foreach (var (type, folder, why) in Exceptions)
            if (!usedExceptions.Contains((type, folder)))
                problems.Add($"{type} no longer uses {folder} ({why}): take it off the exceptions");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void EveryNamespaceFollowsItsFolder()
    {
        var root = RepoRoot();
        var projects = new (string Dir, string Namespace)[]
        {
            ("src/Gulchfire.Platform", "Gulchfire.Platform"),
            ("src/Gulchfire.Game", "Gulchfire.Game"),
            ("src/Gulchfire", "Gulchfire"),
            ("tests/Gulchfire.Tests", "Gulchfire.Tests"),
            ("bench/Gulchfire.Bench", "Gulchfire.Bench"),
        };
        var declaration = new Regex(@"^\s*namespace\s+([\w.]+)", RegexOptions.Multiline);
        var typeDeclaration = new Regex(@"^\s*(?:(?:public|internal|static|sealed|abstract|partial|readonly|file)\s+)*(?:class|struct|interface|enum|record)\s+\w+", RegexOptions.Multiline);
        var wrong = new List<string>();
        int files = 0;
        foreach (var (dir, ns) in projects)
        {
            var projectDir = Path.Combine(root, dir);
            foreach (var file in Directory.EnumerateFiles(projectDir, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(projectDir, file);
                var segments = relative.Split(Path.DirectorySeparatorChar);
                if (segments[0] is "bin" or "obj") continue;
                files++;
                var text = File.ReadAllText(file);
                var expected = string.Join('.', new[] { ns }.Concat(segments[..^1]));
                var found = declaration.Match(text);
                if (!found.Success)
                {
                    // Top-level statements and assembly attributes need no namespace; a type does.
                    if (typeDeclaration.IsMatch(text)) wrong.Add($"{dir}/{relative}: no namespace, expected {expected}");
                    continue;
                }
                if (Normalized(found.Groups[1].Value) != Normalized(expected))
                    wrong.Add($"{dir}/{relative}: namespace {found.Groups[1].Value}, expected {expected}");
            }
        }
        Assert.True(files > 100, $"found only {files} source files under {root}");
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string Normalized(string ns) => ns.Replace("_", "", StringComparison.Ordinal).ToUpperInvariant();

    private static IEnumerable<string> GameFolders()
    {
        var folders = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var type in GameAssembly.GetTypes())
        {
            var ns = type.Namespace;
            if (ns == null || !ns.StartsWith(GamePrefix, StringComparison.Ordinal)) continue;
            folders.Add(ns[GamePrefix.Length..].Split('.')[0]);
        }
        return folders;
    }

    private static void AssertReferencesNone(Assembly assembly, params string[] forbidden)
    {
        var names = assembly.GetReferencedAssemblies().Select(a => a.Name).ToList();
        foreach (var name in forbidden)
            Assert.True(!names.Contains(name), $"{assembly.GetName().Name} references {name}");
    }

    private static void AssertNoDependency(Assembly assembly, params string[] namespaces)
    {
        var result = Types.InAssembly(assembly).ShouldNot().HaveDependencyOnAny(namespaces).GetResult();
        Assert.True(result.IsSuccessful,
            $"{assembly.GetName().Name} uses {string.Join(" or ", namespaces)}: {string.Join(", ", result.FailingTypeNames ?? new List<string>())}");
    }

    private static string RepoRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "Gulchfire.sln"))) return dir.FullName;
        throw new InvalidOperationException("the tests run outside the repository");
    }
}
