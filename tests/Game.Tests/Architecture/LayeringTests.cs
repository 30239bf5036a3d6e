/*
 * Checks which way the assemblies depend on each other, by reflection on the built code, and how
 * the engine's namespaces are used, by reading the source text under src/Platform. The reflection
 * tests share the static Assembly handles, each taken from one type known to live there. The
 * source tests find the checkout by walking up from the test output folder, so they need the
 * sources around the binaries. They gather the offending files or lines in a list and assert once
 * at the end, so one run reports them together.
 */
using System.Reflection;
using System.Text.RegularExpressions;
using SignalGreen.Content;
using SignalGreen.Platform.Hosting;

namespace SignalGreen.Game.Tests.Architecture;

/// <summary>The arrows between the assemblies and the engine's rooms, checked on the built code and its sources.</summary>
public class LayeringTests
{
    private static readonly Assembly Engine = typeof(Engine).Assembly;
    private static readonly Assembly GameCode = typeof(TrainController).Assembly;
    private static readonly Assembly ContentCode = typeof(GameScenes).Assembly;

    [Fact]
    public void OnlyTheDesktopBackend_ReferencesRaylib()
    {
        // GetReferencedAssemblies lists direct references only, so a dependency that arrives
        // through another assembly does not show here.
        foreach (var a in new[] { Engine, GameCode, ContentCode })
            Assert.DoesNotContain(a.GetReferencedAssemblies(), r => r.Name!.StartsWith("Raylib", StringComparison.OrdinalIgnoreCase));
    }

    [Fact]
    public void TheEngine_KnowsNothingOfTheGame()
    {
        var names = Engine.GetReferencedAssemblies().Select(r => r.Name).ToList();
        Assert.DoesNotContain(GameCode.GetName().Name, names);
        Assert.DoesNotContain(ContentCode.GetName().Name, names);
        // every type of the engine's own lives in one of its rooms (what the compiler adds is not ours)
        var homeless = Engine.GetTypes().Where(t => !t.IsNested && t.GetCustomAttribute<System.Runtime.CompilerServices.CompilerGeneratedAttribute>() is null
            && !t.Name.StartsWith('<') && (t.Namespace is null || !t.Namespace.StartsWith("SignalGreen.Platform.", StringComparison.Ordinal)));
        // The query is lazy and runs here. Its prefix ends in a dot, so a type placed directly in
        // SignalGreen.Platform also counts as homeless.
        Assert.Empty(homeless);
    }

    [Fact]
    public void EngineNamespaces_FollowTheirFolders()
    {
        string root = Path.Combine(RepoRoot(), "src", "Platform");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
        {
            // Only the first folder decides the namespace: Physics/Joints/Hinge.cs would be
            // expected in SignalGreen.Platform.Physics.
            var rel = Path.GetRelativePath(root, file).Split(Path.DirectorySeparatorChar);
            if (rel[0] is "bin" or "obj") continue;
            string expected = rel.Length > 1 ? "SignalGreen.Platform." + rel[0] : "SignalGreen.Platform";
            // The pattern needs the semicolon form at the start of a line; a namespace with braces
            // is reported as "no namespace".
            var m = Regex.Match(File.ReadAllText(file), @"^namespace ([\w.]+)\s*;", RegexOptions.Multiline);
            if (!m.Success || m.Groups[1].Value != expected) wrong.Add($"{Path.GetRelativePath(root, file)}: {(m.Success ? m.Groups[1].Value : "no namespace")}, expected {expected}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    [Theory]
    [InlineData("Physics")]
    [InlineData("Rendering")]
    [InlineData("UI")]
    [InlineData("Audio")]
    public void EngineRoom_UsesNeitherScenesNorHosting(string room)
    {
        // Components reach their own system (PhysicsWorld.Running, …), never the engine or the scene list.
        var forbidden = new Regex(@"\bSignalGreen\.Platform\.(Scenes|Hosting)\b");
        var wrong = new List<string>();
        foreach (var file in Directory.EnumerateFiles(Path.Combine(RepoRoot(), "src", "Platform", room), "*.cs"))
        {
            var lines = File.ReadAllLines(file);
            for (int i = 0; i < lines.Length; i++)
                if (forbidden.IsMatch(lines[i])) wrong.Add($"{room}/{Path.GetFileName(file)}:{i + 1}: {lines[i].Trim()}");
        }
        Assert.True(wrong.Count == 0, string.Join("\n", wrong));
    }

    private static string RepoRoot()
    {
        // Parent is null at the drive's root, which ends the walk and leads to the exception.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "SignalGreen.sln"))) return dir.FullName;
        throw new InvalidOperationException("SignalGreen.sln not found above " + AppContext.BaseDirectory);
    }
}
