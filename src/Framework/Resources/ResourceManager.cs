using System.Text;
using System.Text.Json;
using Bathhouse.Engine.Content;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Tweening;
using Bathhouse.Framework.Core;
using Bathhouse.Framework.Scenes;

namespace Bathhouse.Framework.Resources;

/// <summary>
/// Loads assets by their project path ("Assets/GameMain/..."). A request completes on a later frame, in
/// <see cref="Update"/>, highest priority first. In the editor resource mode files are read straight from
/// <see cref="RootDirectory"/>; in package mode only the assets of the manifest exist, after <see cref="InitResources"/>.
/// </summary>
public sealed class ResourceManager
{
    public const string DefaultManifestName = "Assets/manifest.json";

    private readonly World _world;
    private readonly Dictionary<string, AssetReader> _readers = new(StringComparer.OrdinalIgnoreCase);
    // Room for a level's assets (under a hundred are held at once): the tables growing at a first read in play made garbage.
    private readonly Dictionary<string, Cached> _cache = new(256, StringComparer.Ordinal);
    private readonly Dictionary<object, string> _assetNames = new(256, ReferenceEqualityComparer.Instance);
    private readonly List<LoadTask> _pending = new();
    private readonly List<LoadTask> _ready = new();
    private readonly List<Action> _initCallbacks = new();
    private HashSet<string>? _manifest;
    private long _sequence;
    private string _root;

    public ResourceManager(World world, string? rootDirectory = null)
    {
        _world = world;
        _root = rootDirectory ?? FindRoot();
        foreach (var ext in new[] { ".txt", ".xml", ".json", ".csv", ".md" })
        {
            _readers[ext] = static (full, _) => File.ReadAllText(full, Encoding.UTF8);
        }

        _readers[".bytes"] = static (full, _) => File.ReadAllBytes(full);
        foreach (var ext in new[] { ".mp3", ".wav", ".ogg", ".ttf", ".otf", ".png", ".jpg" })
        {
            _readers[ext] = static (full, name) => new AssetFile(name, full);
        }

        _readers[AssetDatabase.TemplateExtension] = static (full, name) => AssetDatabase.LoadTemplate(full)
            ?? throw new InvalidDataException("the template does not parse (see the log)");
        _readers[AssetDatabase.SceneExtension] = static (full, name) => new SceneAssetFile(name, full);
        _readers[AssetDatabase.SettingsExtension] = static (full, name) => new SettingsAssetFile(name, full);
    }

    /// <summary>The folder that holds "Assets/" (by default the parent of the content loader's assets folder).</summary>
    public string RootDirectory
    {
        get => _root;
        set => _root = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Read files straight from <see cref="RootDirectory"/>, no manifest needed.</summary>
    public bool EditorResourceMode { get; set; } = true;

    public ResourceMode ResourceMode { get; set; } = ResourceMode.Package;

    /// <summary>Language variant of packaged assets ("en-us", "zh-cn"); informative here.</summary>
    public string? CurrentVariant { get; private set; }

    public string ManifestAssetName { get; set; } = DefaultManifestName;

    /// <summary>True once the manifest has been read (always true in the editor resource mode).</summary>
    public bool ResourcesReady => EditorResourceMode || _manifest != null;

    public IObjectFactory ObjectFactory { get; set; } = new DefaultObjectFactory();

    public int LoadingAssetCount => _pending.Count;

    public int CachedAssetCount => _cache.Count;

    public void SetCurrentVariant(string? variant) => CurrentVariant = variant;

    /// <summary>Registers how files with this extension (".prefab", ".scene", ...) become assets.</summary>
    public void SetReader(string extension, AssetReader reader) => _readers[extension.StartsWith('.') ? extension : "." + extension] = reader;

    public bool HasReader(string extension) => _readers.ContainsKey(extension);

    /// <summary>Reads the package manifest (a JSON array of asset paths); the callback runs on a later frame.</summary>
    public void InitResources(Action initResourcesCompleteCallback)
    {
        ArgumentNullException.ThrowIfNull(initResourcesCompleteCallback);
        var full = FullPath(ManifestAssetName);
        try
        {
            var names = JsonSerializer.Deserialize<string[]>(File.ReadAllText(full)) ?? [];
            _manifest = new HashSet<string>(names, StringComparer.Ordinal);
            _initCallbacks.Add(initResourcesCompleteCallback);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error("Can not read resource manifest '{0}': {1}", ManifestAssetName, e.Message);
        }
    }

    public bool HasAsset(string assetName)
    {
        if (string.IsNullOrEmpty(assetName))
        {
            return false;
        }

        if (!EditorResourceMode)
        {
            return _manifest != null && _manifest.Contains(assetName);
        }

        return File.Exists(FullPath(assetName));
    }

    public void LoadAsset(string assetName, LoadAssetCallbacks callbacks, object? userData = null) => LoadAsset(assetName, 0, callbacks, userData);

    /// <summary>Queues a load; one of the callbacks runs on a later frame with <paramref name="userData"/>.</summary>
    public void LoadAsset(string assetName, int priority, LoadAssetCallbacks callbacks, object? userData = null)
    {
        ArgumentNullException.ThrowIfNull(callbacks);
        var t = ReferencePool.Acquire<LoadTask>();
        t.AssetName = assetName ?? string.Empty;
        t.Priority = priority;
        t.Callbacks = callbacks;
        t.UserData = userData;
        t.Frame = _world.Time.FrameCount;
        t.StartTime = _world.Time.UnscaledTime;
        t.Sequence = _sequence++;
        _pending.Add(t);
    }

    /// <summary>Loads at once, bypassing the queue (the launch scene and tools); null with a logged error on failure.</summary>
    public object? LoadAssetNow(string assetName)
    {
        var status = Read(assetName, out var asset, out var message);
        if (status != LoadResourceStatus.Success)
        {
            Log.Error(message);
            return null;
        }

        return asset;
    }

    /// <summary>Drops one reference to a loaded asset; the cache forgets read text and bytes when none remain.</summary>
    public void UnloadAsset(object? asset)
    {
        if (asset == null || !_assetNames.TryGetValue(asset, out var name))
        {
            return;
        }

        if (_cache.TryGetValue(name, out var c))
        {
            c.RefCount--;

            // Only read contents (text, bytes) are let go. Handles of files and templates (parsed once for the
            // process anyway) stay: a sound played on every coin would otherwise be looked up on disk every time.
            if (c.RefCount <= 0 && c.Asset is string or byte[])
            {
                _cache.Remove(name);
                _assetNames.Remove(asset);
            }
        }
    }

    /// <summary>Completes the requests queued before this frame.</summary>
    public void Update()
    {
        if (_initCallbacks.Count > 0)
        {
            var callbacks = _initCallbacks.ToArray();
            _initCallbacks.Clear();
            foreach (var cb in callbacks)
            {
                try
                {
                    cb();
                }
                catch (Exception e)
                {
                    Log.Error("Init resources callback failed: {0}", e);
                }
            }
        }

        if (_pending.Count == 0)
        {
            return;
        }

        var frame = _world.Time.FrameCount;
        _ready.Clear();
        for (var i = _pending.Count - 1; i >= 0; i--)
        {
            if (_pending[i].Frame < frame)
            {
                _ready.Add(_pending[i]);
                _pending.RemoveAt(i);
            }
        }

        if (_ready.Count == 0)
        {
            return;
        }

        _ready.Sort(static (a, b) => a.Priority != b.Priority ? b.Priority.CompareTo(a.Priority) : a.Sequence.CompareTo(b.Sequence));
        for (var i = 0; i < _ready.Count; i++)
        {
            Complete(_ready[i]);
            ReferencePool.Release(_ready[i]);
        }

        _ready.Clear();
    }

    public void Shutdown()
    {
        _pending.Clear();
        _cache.Clear();
        _assetNames.Clear();
    }

    internal string FullPath(string assetName) => Path.Combine(_root, assetName.Replace('\\', '/'));

    private static string FindRoot() => Path.GetDirectoryName(Path.GetFullPath(AssetDatabase.Root).TrimEnd('/', '\\')) ?? Directory.GetCurrentDirectory();

    private void Complete(LoadTask t)
    {
        var status = Read(t.AssetName, out var asset, out var message);
        var duration = (float)(_world.Time.UnscaledTime - t.StartTime);
        try
        {
            if (status == LoadResourceStatus.Success)
            {
                t.Callbacks.LoadAssetSuccessCallback(t.AssetName, asset!, duration, t.UserData);
            }
            else if (t.Callbacks.LoadAssetFailureCallback != null)
            {
                t.Callbacks.LoadAssetFailureCallback(t.AssetName, status, message, t.UserData);
            }
            else
            {
                Log.Error(message);
            }
        }
        catch (Exception e)
        {
            Log.Error("Load callback of asset '{0}' failed: {1}", t.AssetName, e);
        }
    }

    private LoadResourceStatus Read(string assetName, out object? asset, out string message)
    {
        asset = null;
        if (string.IsNullOrEmpty(assetName))
        {
            message = "Asset name is invalid.";
            return LoadResourceStatus.NotExist;
        }

        if (_cache.TryGetValue(assetName, out var cached))
        {
            cached.RefCount++;
            asset = cached.Asset;
            message = string.Empty;
            return LoadResourceStatus.Success;
        }

        if (!EditorResourceMode)
        {
            if (_manifest == null)
            {
                message = $"Can not load asset '{assetName}': resources are not initialised.";
                return LoadResourceStatus.NotReady;
            }

            if (!_manifest.Contains(assetName))
            {
                message = $"Can not load asset '{assetName}': it is not in the package.";
                return LoadResourceStatus.NotExist;
            }
        }

        var full = FullPath(assetName);
        if (!File.Exists(full))
        {
            message = $"Can not load asset '{assetName}': the file does not exist.";
            return LoadResourceStatus.NotExist;
        }

        if (!_readers.TryGetValue(Path.GetExtension(assetName), out var reader))
        {
            message = $"Can not load asset '{assetName}': no reader for '{Path.GetExtension(assetName)}' files.";
            return LoadResourceStatus.TypeError;
        }

        try
        {
            asset = reader(full, assetName);
        }
        catch (Exception e)
        {
            message = $"Can not load asset '{assetName}': {e.Message}";
            return LoadResourceStatus.AssetError;
        }

        _cache[assetName] = new Cached(asset) { RefCount = 1 };
        _assetNames[asset] = assetName;
        message = string.Empty;
        return LoadResourceStatus.Success;
    }

    private sealed class LoadTask : IReference
    {
        public string AssetName { get; set; } = string.Empty;

        public int Priority { get; set; }

        public LoadAssetCallbacks Callbacks { get; set; } = null!;

        public object? UserData { get; set; }

        public long Frame { get; set; }

        public double StartTime { get; set; }

        public long Sequence { get; set; }

        public void Clear()
        {
            AssetName = string.Empty;
            Callbacks = null!;
            UserData = null;
        }
    }

    private sealed class Cached(object asset)
    {
        public object Asset { get; } = asset;

        public int RefCount { get; set; }
    }
}
