using System.Globalization;

namespace Tarvo.Engine;

/// <summary>Files kept beside the preference store: written whole or not at all, and set aside when they cannot be read.</summary>
public static class DataFile
{
    /// <summary>Writes the bytes to a temporary file, flushes it to disk and renames it over path; throws IOException or UnauthorizedAccessException.</summary>
    public static void WriteAtomically(string path, ReadOnlySpan<byte> data)
    {
        var folder = Path.GetDirectoryName(path);
        if (!string.IsNullOrEmpty(folder)) Directory.CreateDirectory(folder);
        var tmp = path + ".tmp";
        try
        {
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(data);
                fs.Flush(flushToDisk: true);
            }
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            // The old file is still whole; only the half-written copy goes.
            try { File.Delete(tmp); }
            catch (Exception cleanUp) when (cleanUp is IOException or UnauthorizedAccessException) { }
            throw;
        }
    }

    /// <summary>Moves a file that cannot be read to path + ".damaged-" + a time stamp (or a number); the new path, or null when it could not be moved.</summary>
    public static string? SetAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(aside); n++) aside = path + ".damaged-" + n.ToString(CultureInfo.InvariantCulture);
        try
        {
            File.Move(path, aside);
            return aside;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }
}
