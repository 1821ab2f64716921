/*
 * Reads a file into memory under a size limit and returns null on success or the reason as text,
 * which lets callers chain their own check with ??.
 */
namespace Bathhouse.Desktop;

/// <summary>Reads a whole content file for a check; the reason when it can not.</summary>
internal static class FileBytes
{
    public static string? Read(string path, int maxBytes, out byte[] bytes)
    {
        bytes = [];
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists)
            {
                return "the file is missing";
            }

            // Tested before reading, so an oversized file is not loaded.
            if (info.Length > maxBytes)
            {
                return $"the file is larger than {maxBytes} bytes";
            }

            bytes = File.ReadAllBytes(path);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return "the file can not be read (" + e.Message + ")";
        }
    }
}
