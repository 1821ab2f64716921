using System.Numerics;
using System.Runtime.CompilerServices;
using System.Text.Json.Nodes;
using Bathhouse.Engine.Core;

namespace Bathhouse.Engine.Content;

/// <summary>
/// Content on disk: object templates (".prefab"), scenes (".scene") and settings assets (".asset"), all JSON
/// under <see cref="Root"/>. Asset paths look like "Assets/GameMain/Entities/Player.prefab". Every failure is
/// logged and answered with null; nothing throws.
/// </summary>
public static class AssetDatabase
{
    public const string TemplateExtension = ".prefab";
    public const string SceneExtension = ".scene";
    public const string SettingsExtension = ".asset";

    private static readonly object Gate = new();
    private static readonly ConditionalWeakTable<Scene, LoadedScene> LoadedScenes = new();

    // Used only where no world is current (a tool reading one file): each world keeps its own parsed files, so a
    // settings object one run changed never reaches another.
    private static readonly AssetCache NoWorldCache = new();

    /// <summary>The "Assets" folder of the current world's content (<see cref="ContentLocation"/>).</summary>
    public static string Root
    {
        get => Path.GetFullPath(ContentLocation.AssetsRoot);

        // Points the current world at another "Assets" folder.
        set
        {
            var world = World.Current;
            if (world == null)
            {
                // Without a world only the default can be meant: anything else would need a process-wide root.
                if (!string.Equals(Path.GetFullPath(value).TrimEnd('/', '\\'), Path.GetFullPath(ContentLocation.AssetsRoot), StringComparison.Ordinal))
                {
                    EngineLog.Error($"No world to set the content folder '{value}' on.");
                }

                return;
            }

            world.Services.Register(new ContentRootSetting(Path.GetDirectoryName(Path.GetFullPath(value).TrimEnd('/', '\\'))!));
            ClearCache();
        }
    }

    private static AssetCache Cache
    {
        get
        {
            var world = World.Current;
            if (world == null)
            {
                return NoWorldCache;
            }

            return world.Services.GetOrAdd<AssetCache>();
        }
    }

    private static Dictionary<string, Template?> Templates => Cache.Templates;

    private static Dictionary<string, JsonObject?> Scenes => Cache.Scenes;

    private static Dictionary<(string, Type), object?> Settings => Cache.Settings;

    /// <summary>Forgets every parsed file of the current world, so edited content is read again.</summary>
    public static void ClearCache()
    {
        lock (Gate)
        {
            var cache = Cache;
            cache.Templates.Clear();
            cache.Scenes.Clear();
            cache.Settings.Clear();
            cache.TemplatesByName = null;
        }
    }

    /// <summary>The file of an asset path: "Assets/..." under <see cref="Root"/>, absolute paths as they are, others relative to <paramref name="relativeTo"/> when that file exists, else to <see cref="Root"/>.</summary>
    public static string ResolvePath(string assetPath, string? relativeTo = null)
    {
        var p = assetPath.Replace('\\', '/');
        if (Path.IsPathRooted(p))
        {
            return Path.GetFullPath(p);
        }

        if (p.StartsWith("Assets/", StringComparison.Ordinal))
        {
            return Path.GetFullPath(Path.Combine(Root, p["Assets/".Length..]));
        }

        if (relativeTo != null)
        {
            var local = Path.GetFullPath(Path.Combine(relativeTo, p));
            if (File.Exists(local))
            {
                return local;
            }
        }

        return Path.GetFullPath(Path.Combine(Root, p));
    }

    /// <summary>The text of a text asset (".txt", ".xml", ".json"...), or null with an error when it cannot be read.</summary>
    public static string? LoadText(string path, string? relativeTo = null)
    {
        var full = ResolvePath(path, relativeTo);
        try
        {
            return File.ReadAllText(full);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Text asset '{path}' can not be read: {e.Message}");
            return null;
        }
    }

    /// <summary>A template by asset path, or by bare name (looked for beside <paramref name="relativeTo"/>, then anywhere under the root).</summary>
    public static Template? LoadTemplate(string path, string? relativeTo = null)
    {
        var full = ResolveTemplate(path, relativeTo);
        lock (Gate)
        {
            if (Templates.TryGetValue(full, out var cached))
            {
                return cached;
            }
        }

        Template? template = null;
        var json = TemplateParser.ReadFile(full, "Template");
        if (json != null)
        {
            template = new Template(path, full, TemplateParser.ParseObject(json, Path.GetFileName(full), string.Empty));
        }

        lock (Gate)
        {
            Templates[full] = template;
        }

        return template;
    }

    /// <summary>Builds a template: the tree with every field set first, then activated (parent before children) per its flags.</summary>
    public static SceneObject? Instantiate(Template? template, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null, World? world = null)
    {
        if (template == null)
        {
            EngineLog.Error("Instantiate: no template (it did not load).");
            return null;
        }

        world = parent?.SceneObject.World ?? world ?? World.Current;
        if (world == null)
        {
            EngineLog.Error($"Instantiate '{template.Path}': no world.");
            return null;
        }

        SceneObject? root = null;
        world.ObjectsBuilt++;
        try
        {
            var builder = new TemplateBuilder(world);
            root = builder.BuildRoot(template.Root, Path.GetFileName(template.FullPath), template.Directory, parent, null, out var active);
            TemplateBuilder.Place(root, position, rotation);
            builder.ApplyFields();
            root.SetActive(active);
            return root;
        }
        catch (Exception e)
        {
            EngineLog.Error($"Instantiate '{template.Path}' failed: {e}");
            if (root != null)
            {
                world.DestroyNow(root);
            }

            return null;
        }
    }

    public static SceneObject? Instantiate(string templatePath, Transform? parent = null, Vector3? position = null, Quaternion? rotation = null, World? world = null) =>
        Instantiate(LoadTemplate(templatePath), parent, position, rotation, world);

    /// <summary>A copy of a live object and its children (see the cloner for what is copied); activated like the original.</summary>
    public static SceneObject? Instantiate(SceneObject original, Transform? parent = null)
    {
        if (original.IsDestroyed)
        {
            EngineLog.Error($"Instantiate: '{original.Name}' is destroyed.");
            return null;
        }

        original.World.ObjectsBuilt++;
        try
        {
            return ObjectCloner.Clone(original, parent);
        }
        catch (Exception e)
        {
            EngineLog.Error($"Clone of '{original.Name}' failed: {e}");
            return null;
        }
    }

    /// <summary>
    /// Loads a scene beside the loaded ones. Its root objects stay inactive until <see cref="ActivateScene"/>
    /// (or <paramref name="activate"/>), so nothing of it runs before the level is ready.
    /// </summary>
    public static Scene? LoadSceneAdditive(string path, bool activate = false, World? world = null)
    {
        world ??= World.Current;
        if (world == null)
        {
            EngineLog.Error($"Load scene '{path}': no world.");
            return null;
        }

        var full = ResolvePath(path);
        JsonObject? json;
        lock (Gate)
        {
            Scenes.TryGetValue(full, out json);
        }

        if (json == null)
        {
            json = TemplateParser.ReadFile(full, "Scene");
            if (json == null)
            {
                return null;
            }

            lock (Gate)
            {
                Scenes[full] = json;
            }
        }

        var name = json["name"]?.GetValueKind() == System.Text.Json.JsonValueKind.String
            ? json["name"]!.GetValue<string>()
            : Path.GetFileNameWithoutExtension(full);
        var scene = world.CreateScene(name, path);
        var loaded = new LoadedScene(world);
        LoadedScenes.AddOrUpdate(scene, loaded);
        var file = Path.GetFileName(full);
        var dir = Path.GetDirectoryName(full) ?? string.Empty;
        try
        {
            var builder = new TemplateBuilder(world);
            if (json["objects"] is JsonArray objects)
            {
                foreach (var item in objects)
                {
                    if (item is not JsonObject o)
                    {
                        EngineLog.Error($"Scene '{file}': every item of \"objects\" must be an object (skipped).");
                        continue;
                    }

                    var root = builder.BuildRoot(TemplateParser.ParseObject(o, file, string.Empty), file, dir, null, scene, out var active);
                    loaded.Roots.Add((root, active));
                }
            }
            else
            {
                EngineLog.Error($"Scene '{file}' has no \"objects\" array.");
            }

            builder.ApplyFields();
        }
        catch (Exception e)
        {
            EngineLog.Error($"Load scene '{path}' failed part way: {e}");
        }

        if (activate)
        {
            ActivateScene(scene);
        }

        return scene;
    }

    /// <summary>Activates the roots of a loaded scene per their flags; their lifecycle starts now.</summary>
    public static void ActivateScene(Scene scene)
    {
        if (!LoadedScenes.TryGetValue(scene, out var loaded) || loaded.Activated)
        {
            return;
        }

        loaded.Activated = true;
        foreach (var (root, active) in loaded.Roots)
        {
            if (!root.IsDestroyed)
            {
                root.SetActive(active);
            }
        }
    }

    public static bool IsSceneActivated(Scene scene) => LoadedScenes.TryGetValue(scene, out var loaded) && loaded.Activated;

    /// <summary>Destroys the scene's objects and forgets it.</summary>
    public static void UnloadScene(Scene scene, World? world = null)
    {
        world ??= LoadedScenes.TryGetValue(scene, out var loaded) ? loaded.World
            : scene.Roots.Count > 0 ? scene.Roots[0].World : World.Current;
        world?.UnloadScene(scene);
        LoadedScenes.Remove(scene);
    }

    public static T? LoadSettings<T>(string path) where T : class => LoadSettings(typeof(T), path) as T;

    /// <summary>A settings asset read into a new <paramref name="type"/> by field name; cached per file and type.</summary>
    public static object? LoadSettings(Type type, string path, string? relativeTo = null)
    {
        var full = ResolvePath(path, relativeTo);
        lock (Gate)
        {
            if (Settings.TryGetValue((full, type), out var cached))
            {
                return cached;
            }
        }

        object? result = null;
        var json = TemplateParser.ReadFile(full, "Settings asset");
        if (json != null)
        {
            // Either the fields themselves, or {"type": "...", "fields": {...}}.
            var fields = json["fields"] is JsonObject f && json["type"] != null ? f : json;
            try
            {
                result = Activator.CreateInstance(type, nonPublic: true);
                FieldWriter.Apply(result!, fields, new ConvertContext(null, Path.GetDirectoryName(full)), FieldPlace.Of($"'{Path.GetFileName(full)}'", type.Name));
            }
            catch (Exception e) when (e is MissingMethodException or ArgumentException or MemberAccessException or System.Reflection.TargetInvocationException)
            {
                EngineLog.Error($"Settings asset '{path}': cannot make a {type.Name}: {e.Message}");
                result = null;
            }
        }

        lock (Gate)
        {
            Settings[(full, type)] = result;
        }

        return result;
    }

    private static string ResolveTemplate(string path, string? relativeTo)
    {
        var p = Path.HasExtension(path) ? path : path + TemplateExtension;
        if (p.Contains('/') || p.Contains('\\') || Path.IsPathRooted(p))
        {
            return ResolvePath(p, relativeTo);
        }

        if (relativeTo != null)
        {
            var local = Path.GetFullPath(Path.Combine(relativeTo, p));
            if (File.Exists(local))
            {
                return local;
            }
        }

        lock (Gate)
        {
            var cache = Cache;
            cache.TemplatesByName ??= IndexTemplates(Root);
            if (cache.TemplatesByName.TryGetValue(p, out var found))
            {
                return found;
            }
        }

        return ResolvePath(p, relativeTo);
    }

    private static Dictionary<string, string> IndexTemplates(string root)
    {
        var index = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
        if (!Directory.Exists(root))
        {
            return index;
        }

        foreach (var file in Directory.EnumerateFiles(root, "*" + TemplateExtension, SearchOption.AllDirectories))
        {
            if (!index.TryAdd(Path.GetFileName(file), file))
            {
                EngineLog.Warning($"Template name '{Path.GetFileName(file)}' is used twice; by name it means '{index[Path.GetFileName(file)]}'.");
            }
        }

        return index;
    }

    private sealed class LoadedScene
    {
        public LoadedScene(World world) => World = world;

        public World World { get; }

        public List<(SceneObject Root, bool Active)> Roots { get; } = new();

        public bool Activated { get; set; }
    }

    private sealed class AssetCache
    {
        public Dictionary<string, Template?> Templates { get; } = new(StringComparer.Ordinal);

        public Dictionary<string, JsonObject?> Scenes { get; } = new(StringComparer.Ordinal);

        public Dictionary<(string, Type), object?> Settings { get; } = new();

        public Dictionary<string, string>? TemplatesByName { get; set; }
    }
}
