using System.Globalization;
using System.Text;

namespace Tarvo.Engine;

/// <summary>The preference store: int and float values by key, kept in memory and written to one file on Save.</summary>
public static class PlayerPrefs
{
    const string Header = "tarvo-prefs 1";
    const string FileName = "prefs.txt";

    readonly record struct Value(bool IsFloat, int I, float F);

    static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    static string? folder;
    static bool loaded;

    /// <summary>Why progress cannot be written to disk (the store then keeps working in memory); null while it can.</summary>
    public static string? SaveProblem { get { EnsureLoaded(); return saveProblem; } }

    static string? saveProblem;
    // A store file that could be neither read nor set aside: saving would write an empty store over the player's progress.
    static bool guardUnreadFile;

    /// <summary>The folder the store lives in: TARVO_DATA_DIR, else $XDG_DATA_HOME/tarvo, else ~/.local/share/tarvo.</summary>
    public static string DataFolder => folder ??= DefaultFolder();

    /// <summary>Full path of the store file.</summary>
    public static string FilePath => Path.Combine(DataFolder, FileName);

    /// <summary>Points the store at another folder and forgets what was loaded (hosts and tests).</summary>
    public static void UseDataFolder(string dir)
    {
        folder = dir;
        values.Clear();
        loaded = false;
        saveProblem = null;
        guardUnreadFile = false;
    }

    /// <summary>Drops the in-memory values so the next read loads the file again, as a new process would.</summary>
    public static void Reload()
    {
        values.Clear();
        loaded = false;
        guardUnreadFile = false;
    }

    /// <summary>The standard per-user data folder of the game.</summary>
    public static string DefaultFolder()
    {
        var env = Environment.GetEnvironmentVariable("TARVO_DATA_DIR");
        if (!string.IsNullOrEmpty(env)) return env;
        if (OperatingSystem.IsWindows())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "tarvo");
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg)) return Path.Combine(xdg, "tarvo");
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", "tarvo");
    }

    /// <summary>True when the key holds a value of either type.</summary>
    public static bool HasKey(string key) { EnsureLoaded(); return values.ContainsKey(key); }

    /// <summary>The int stored under the key; the default when absent or stored as a float.</summary>
    public static int GetInt(string key, int defaultValue = 0)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && !v.IsFloat ? v.I : defaultValue;
    }

    /// <summary>True when the key holds an int (false when absent or a float).</summary>
    public static bool HasInt(string key) { EnsureLoaded(); return values.TryGetValue(key, out var v) && !v.IsFloat; }

    /// <summary>The float stored under the key; the default when absent or stored as an int.</summary>
    public static float GetFloat(string key, float defaultValue = 0f)
    {
        EnsureLoaded();
        return values.TryGetValue(key, out var v) && v.IsFloat ? v.F : defaultValue;
    }

    /// <summary>Stores an int (in memory until Save).</summary>
    public static void SetInt(string key, int value) { EnsureLoaded(); values[key] = new Value(false, value, 0f); }

    /// <summary>Stores a float (in memory until Save).</summary>
    public static void SetFloat(string key, float value) { EnsureLoaded(); values[key] = new Value(true, 0, value); }

    /// <summary>Removes a key.</summary>
    public static void DeleteKey(string key) { EnsureLoaded(); values.Remove(key); }

    /// <summary>Removes every key.</summary>
    public static void DeleteAll() { EnsureLoaded(); values.Clear(); }

    /// <summary>Number of keys held.</summary>
    public static int Count { get { EnsureLoaded(); return values.Count; } }

    /// <summary>
    /// Writes the store to disk: a temporary file first, then renamed over the old one. A store that cannot be written
    /// keeps its values in memory; the first failure is logged and SaveProblem says why until a save works again.
    /// </summary>
    public static void Save()
    {
        EnsureLoaded();
        if (guardUnreadFile) return;
        try
        {
            WriteFile();
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CannotSave(ex);
            return;
        }
        if (saveProblem == null) return;
        saveProblem = null;
        Log.Write("PlayerPrefs: progress is saved again to " + FilePath);
    }

    static void WriteFile()
    {
        Directory.CreateDirectory(DataFolder);
        var tmp = FilePath + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new UTF8Encoding(false)))
        {
            w.Write(Serialize());
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, FilePath, overwrite: true);
    }

    // Said once: a full disk or a read-only folder would otherwise log at every checkpoint.
    static void CannotSave(Exception ex)
    {
        TryDelete(FilePath + ".tmp");
        if (saveProblem != null) return;
        saveProblem = ex.Message;
        Log.Error("PlayerPrefs: progress cannot be saved to " + FilePath + " (" + ex.Message + "); the game goes on without saving");
    }

    // At load, so the player hears of it before progress is at stake, not at the first flush.
    static void ProbeWritable()
    {
        var probe = FilePath + ".tmp";
        try
        {
            Directory.CreateDirectory(DataFolder);
            using (new FileStream(probe, FileMode.Create, FileAccess.Write, FileShare.None)) { }
            File.Delete(probe);
            saveProblem = null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            CannotSave(ex);
        }
    }

    static string Serialize()
    {
        var sb = new StringBuilder();
        sb.Append(Header).Append('\n');
        foreach (var (key, v) in values)
        {
            sb.Append(v.IsFloat ? 'f' : 'i').Append('\t').Append(Escape(key)).Append('\t');
            sb.Append(v.IsFloat ? v.F.ToString("R", CultureInfo.InvariantCulture) : v.I.ToString(CultureInfo.InvariantCulture));
            sb.Append('\n');
        }
        sb.Append("end ").Append(values.Count.ToString(CultureInfo.InvariantCulture)).Append('\n');
        return sb.ToString();
    }

    static void EnsureLoaded()
    {
        if (loaded) return;
        loaded = true;
        values.Clear();
        var path = FilePath;
        // Also clears a temporary file left by a save that never finished; the old store is still whole.
        ProbeWritable();
        if (!File.Exists(path)) return;
        string text;
        try { text = File.ReadAllText(path, Encoding.UTF8); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Error("PlayerPrefs: could not read " + path + ": " + ex.Message);
            KeepAside(path);
            return;
        }
        if (!TryParse(text, values))
        {
            values.Clear();
            KeepAside(path);
        }
    }

    // The unreadable file is the player's progress: it is moved aside, or, where it cannot be, never written over.
    static void KeepAside(string path)
    {
        if (SetAside(path)) return;
        guardUnreadFile = true;
        saveProblem ??= "the store file cannot be read";
    }

    static bool TryParse(string text, Dictionary<string, Value> into)
    {
        var lines = text.Split('\n');
        if (lines.Length < 2 || lines[0] != Header) return false;
        int i = 1;
        for (; i < lines.Length; i++)
        {
            var line = lines[i];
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

    static bool SetAside(string path)
    {
        var aside = path + ".damaged-" + DateTime.UtcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        for (int n = 1; File.Exists(aside); n++) aside = path + ".damaged-" + n;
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

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static string Escape(string key)
    {
        if (key.IndexOfAny(['\\', '\t', '\n', '\r']) < 0) return key;
        return key.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");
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
