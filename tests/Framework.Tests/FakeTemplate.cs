
namespace Bathhouse.Framework.Tests;

/// <summary>A template asset: an object named after the file with one child per line of the file ("a/b" nests).</summary>
public sealed class FakeTemplate(string name, string children) : IObjectTemplate
{
    public static int Instantiations { get; set; }

    public SceneObject Instantiate(World world, Transform? parent)
    {
        Instantiations++;
        var root = new SceneObject(name, world, parent);
        foreach (var line in children.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries))
        {
            if (line.StartsWith("component:", StringComparison.Ordinal))
            {
                root.AddComponent(Type.GetType(line["component:".Length..], true)!);
                continue;
            }

            var t = root.Transform;
            foreach (var part in line.Split('/'))
            {
                t = t.Find(part) ?? new SceneObject(part, world, t).Transform;
            }
        }

        return root;
    }
}
