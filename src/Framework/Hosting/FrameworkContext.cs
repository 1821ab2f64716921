using Bathhouse.Engine.Content;
using Bathhouse.Engine.Core;
using Bathhouse.Engine.Input;
using Bathhouse.Engine.Storage;
using Bathhouse.Framework.Sound;

namespace Bathhouse.Framework.Hosting;

/// <summary>
/// Paths and settings of one run, built once by the host and handed to the boot: the boot puts it in the world's
/// services, where the framework host and the content loaders read it.
/// </summary>
public sealed record FrameworkContext
{
    /// <param name="contentRoot">The folder holding "Assets/" (null: <see cref="ContentLocation.Find"/>).</param>
    /// <param name="dataDirectory">The folder of the settings file and the log (null: <see cref="DataFolder.Resolve"/>'s per-user folder).</param>
    public FrameworkContext(string? contentRoot = null, string? dataDirectory = null)
    {
        ContentRoot = Path.GetFullPath(contentRoot ?? ContentLocation.Find());
        DataDirectory = DataFolder.Resolve(dataDirectory);
    }

    public string ContentRoot { get; init; }

    public string DataDirectory { get; init; }

    /// <summary>The sound output (null: silent).</summary>
    public ISoundBackend? SoundBackend { get; init; }

    /// <summary>The key that shows and hides the debugger window.</summary>
    public Key DebuggerKey { get; init; } = Key.F1;

    /// <summary>Write the log file beside the settings (tests turn it off).</summary>
    public bool WriteLogFile { get; init; } = true;

    /// <summary>Runs on the host right after its services exist: the content and desktop layers plug in here.</summary>
    public Action<FrameworkHost>? Configure { get; init; }

    /// <summary>Puts this context, and the content root the engine reads, in the world's services.</summary>
    public void ApplyTo(World world)
    {
        world.Services.Register(this);
        world.Services.Register(new ContentRootSetting(ContentRoot));
    }

    /// <summary>The context of a world (a default one, registered there, when it was booted without).</summary>
    public static FrameworkContext Of(World world)
    {
        var context = world.Services.Get<FrameworkContext>();
        if (context == null)
        {
            var root = world.Services.Get<ContentRootSetting>()?.ContentRoot;
            context = new FrameworkContext(root);
            context.ApplyTo(world);
        }

        return context;
    }
}
