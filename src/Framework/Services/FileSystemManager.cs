/*
 * Reads files and lists folders below one root directory. Each public method first passes its path
 * through Resolve, which gives a full path or null; null is then treated like a missing file or
 * folder.
 */
using Bathhouse.Framework.Core;

namespace Bathhouse.Framework.Services;

/// <summary>Read-only access to files under the data folder; paths that leave it are refused.</summary>
public sealed class FileSystemManager(string rootDirectory)
{
    public string RootDirectory { get; } = Path.GetFullPath(rootDirectory);

    public bool HasFile(string relativePath) => Resolve(relativePath) is { } p && File.Exists(p);

    public byte[]? ReadFile(string relativePath)
    {
        var p = Resolve(relativePath);
        if (p == null || !File.Exists(p))
        {
            Log.Warning("File '{0}' does not exist in the data folder.", relativePath);
            return null;
        }

        try
        {
            // The file can vanish or be locked after the existence check, so read errors also end
            // in a warning and null.
            return File.ReadAllBytes(p);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Can not read file '{0}': {1}", relativePath, e.Message);
            return null;
        }
    }

    public string? ReadText(string relativePath) => ReadFile(relativePath) is { } b ? System.Text.Encoding.UTF8.GetString(b) : null;

    /// <summary>Relative paths of the files under a folder of the data folder.</summary>
    public string[] GetFiles(string relativeDirectory = "")
    {
        var p = Resolve(relativeDirectory);
        if (p == null || !Directory.Exists(p))
        {
            return [];
        }

        var files = Directory.GetFiles(p, "*", SearchOption.AllDirectories);
        for (var i = 0; i < files.Length; i++)
        {
            // Forward slashes make the names the same on all platforms, and they can be passed
            // back to ReadFile.
            files[i] = Path.GetRelativePath(RootDirectory, files[i]).Replace('\\', '/');
        }

        return files;
    }

    private string? Resolve(string relativePath)
    {
        // GetFullPath collapses ".." and Combine lets an absolute argument replace the root, so
        // the check must look at the combined result.
        var full = Path.GetFullPath(Path.Combine(RootDirectory, relativePath ?? string.Empty));
        // The separator matters: with root "/data", a bare prefix test would also accept
        // "/database/x".
        return full == RootDirectory || full.StartsWith(RootDirectory + Path.DirectorySeparatorChar, StringComparison.Ordinal) ? full : null;
    }
}
