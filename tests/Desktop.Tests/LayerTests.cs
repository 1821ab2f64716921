/*
 * Guards the program's layering from two sides. One test loads each layer's built assembly and
 * intersects the names it references with a forbidden list, while the other scans the source text
 * of the Engine and Framework folders and compares each declared namespace with the folder path.
 * The scan gathers its mismatches and asserts once at the end, so a single run shows them all.
 */
using System.Reflection;
using System.Text.RegularExpressions;

namespace Bathhouse.Desktop.Tests;

/// <summary>Each layer sees only the layers below it, and the engine's and framework's namespaces follow their folders.</summary>
public partial class LayerTests
{
    public static TheoryData<string, string[]> Forbidden => new()
    {
        { "Bathhouse.Engine", new[] { "Bathhouse.Framework", "Bathhouse.Game", "Bathhouse.Desktop", "Raylib-cs" } },
        { "Bathhouse.Framework", new[] { "Bathhouse.Game", "Bathhouse.Desktop", "Raylib-cs" } },
        { "Bathhouse.Game", new[] { "Bathhouse.Desktop", "Raylib-cs" } },
        { "Bathhouse.Desktop", new[] { "Bathhouse.Framework", "Bathhouse.Game" } },
    };

    [Theory]
    [MemberData(nameof(Forbidden))]
    public void ALayerReferencesNothingAboveOrBesideIt(string layer, string[] forbidden)
    {
        // These names come from the compiled manifest, which lists the assemblies the code really
        // uses, not the project file.
        var references = Assembly.Load(layer).GetReferencedAssemblies().Select(a => a.Name).ToList();

        Assert.Empty(references.Intersect(forbidden));
    }

    [Fact]
    public void EngineAndFrameworkFilesDeclareTheNamespaceOfTheirFolder()
    {
        var wrong = new List<string>();
        foreach (var layer in new[] { "Engine", "Framework" })
        {
            var root = Path.Combine(GameRun.RepoRoot, "src", layer);
            foreach (var file in Directory.EnumerateFiles(root, "*.cs", SearchOption.AllDirectories))
            {
                var relative = Path.GetRelativePath(root, file);
                var top = relative.Split(Path.DirectorySeparatorChar)[0];
                if (top is "bin" or "obj")
                {
                    continue;
                }

                // A file directly in the layer's root has an empty folder and adds no dot; one in
                // src/Engine/A/B must declare Bathhouse.Engine.A.B.
                var folder = (Path.GetDirectoryName(relative) ?? string.Empty).Replace(Path.DirectorySeparatorChar, '.');
                var expected = "Bathhouse." + layer + (folder.Length > 0 ? "." + folder : string.Empty);
                // Without a file-scoped namespace line nothing matches, the group is empty and the
                // file is reported.
                var declared = NamespaceLine().Match(File.ReadAllText(file)).Groups[1].Value;
                if (declared != expected)
                {
                    wrong.Add($"{layer}/{relative}: '{declared}', not '{expected}'");
                }
            }
        }

        Assert.Empty(wrong);
    }

    [GeneratedRegex(@"^namespace ([\w.]+);", RegexOptions.Multiline)]
    private static partial Regex NamespaceLine();
}
