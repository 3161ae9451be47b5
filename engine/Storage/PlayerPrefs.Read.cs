using System.Globalization;
using System.Text;

namespace Tarvo.Engine;

// Loading the store file: only a regular file of a store's size is read; anything else is set aside.
public static partial class PlayerPrefs
{
    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        var path = FilePath;
        // Also clears a temporary file left by a save that never finished; the old store is still whole.
        ProbeWritable();
        if (Directory.Exists(path))
        {
            StoreIsAFolder(path);
            return;
        }
        if (!File.Exists(path)) return;
        string? text = ReadText(path);
        if (text == null || !TryParse(text, values))
        {
            values.Clear();
            KeepAside(path);
        }
    }

    // Left alone: it may hold the player's own files. Saving fails until it is gone, and then works again by itself.
    static void StoreIsAFolder(string path)
    {
        saveProblem = path + " is a folder, not a file";
        Log.Error("PlayerPrefs: " + saveProblem + "; the game goes on without saving until it is moved away");
    }

    // The text of the store file, or null (with the reason logged) when it is no store. Its size is taken from the
    // file a link leads to: 0 is an empty file, and also what devices and pipes report; those are not even opened, as
    // opening a pipe waits for a writer. At most MaxFileBytes are read, whatever the size said.
    static string? ReadText(string path)
    {
        try
        {
            long length = (File.ResolveLinkTarget(path, returnFinalTarget: true) as FileInfo ?? new FileInfo(path)).Length;
            if (length == 0)
            {
                Log.Error("PlayerPrefs: " + path + " is empty, a device or a pipe, not a store file");
                return null;
            }
            if (length > MaxFileBytes)
            {
                Log.Error("PlayerPrefs: " + path + " holds " + length.ToString(CultureInfo.InvariantCulture) + " bytes, more than a store can");
                return null;
            }
            var bytes = ReadAtMost(path, (int)length);
            if (bytes == null)
            {
                Log.Error("PlayerPrefs: " + path + " grew past " + MaxFileBytes.ToString(CultureInfo.InvariantCulture) + " bytes while it was read");
                return null;
            }
            // An editor may have saved it with a byte-order mark, or as UTF-16.
            using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
            return reader.ReadToEnd();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("PlayerPrefs: could not read " + path + ": " + ex.Message);
            return null;
        }
    }

    // The whole file when it holds at most MaxFileBytes, else null; expected is what its size said.
    static byte[]? ReadAtMost(string path, int expected)
    {
        using var fs = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
        var buffer = new byte[expected + 1];
        int n = 0;
        while (true)
        {
            if (n == buffer.Length)
            {
                if (n > MaxFileBytes) return null;
                Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxFileBytes + 1));
            }
            int read = fs.Read(buffer, n, buffer.Length - n);
            if (read == 0) break;
            n += read;
        }
        if (n > MaxFileBytes) return null;
        Array.Resize(ref buffer, n);
        return buffer;
    }

    // The unreadable file is the player's progress: it is moved aside, or, where it cannot be, never written over.
    static void KeepAside(string path)
    {
        if (SetAside(path)) return;
        guardUnreadFile = true;
        saveProblem ??= path + " cannot be read and is left as it is";
    }

    static bool TryParse(string text, Dictionary<string, Value> into)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2 || Line(lines[0]) != Header) return false;
        int i = 1;
        for (; i < lines.Length; i++)
        {
            var line = Line(lines[i]);
            if (line.StartsWith("end ", StringComparison.Ordinal))
            {
                bool countOk = int.TryParse(line.AsSpan(4), NumberStyles.None, CultureInfo.InvariantCulture, out int n) && n == into.Count;
                bool restEmpty = i == lines.Length - 1 || (i == lines.Length - 2 && lines[^1].Length == 0);
                return countOk && restEmpty;
            }
            var parts = line.Split('\t');
            if (parts.Length != 3 || parts[0].Length != 1) return false;
            var key = Unescape(parts[1]);
            if (key == null) return false;
            if (parts[0] == "i" && int.TryParse(parts[2], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int iv))
                into[key] = new Value(false, iv, 0f);
            else if (parts[0] == "f" && float.TryParse(parts[2], NumberStyles.Float, CultureInfo.InvariantCulture, out float fv))
                into[key] = new Value(true, 0, fv);
            else return false;
        }
        return false; // no end line: truncated
    }

    // A line as an editor on Windows leaves it ends in CR; ours never hold a bare CR (a key's is escaped).
    static string Line(string line) => line.EndsWith('\r') ? line.Substring(0, line.Length - 1) : line;

    static bool SetAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; Path.Exists(aside); n++) aside = path + ".damaged-" + n;
        try
        {
            File.Move(path, aside);
            Log.Write("PlayerPrefs: the store file could not be read; it was kept as " + aside + " and the game starts fresh");
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("PlayerPrefs: the store file could not be read nor set aside (" + ex.Message + "); starting fresh without saving over it");
            return false;
        }
    }

    static string? Unescape(string s)
    {
        if (s.IndexOf('\\') < 0) return s;
        var sb = new StringBuilder(s.Length);
        for (int i = 0; i < s.Length; i++)
        {
            if (s[i] != '\\') { sb.Append(s[i]); continue; }
            if (++i >= s.Length) return null;
            switch (s[i])
            {
                case '\\': sb.Append('\\'); break;
                case 't': sb.Append('\t'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                default: return null;
            }
        }
        return sb.ToString();
    }
}
