namespace Tarvo.Engine;

/// <summary>
/// The preference store: int and float values by key, kept in memory and written to one file on Save (or, off the
/// game thread, on SaveInBackground). Reading it is in PlayerPrefs.Read.cs, writing it in PlayerPrefs.Write.cs.
/// </summary>
public static partial class PlayerPrefs
{
    const string Header = "tarvo-prefs 1";
    const string FileName = "prefs.txt";

    /// <summary>
    /// Largest store file read (4 MiB): every key the game can write fills about 60 KB. A larger file (or an endless
    /// one, such as a link to a device) is no store of ours and is set aside unread.
    /// </summary>
    public const int MaxFileBytes = 4 << 20;

    readonly record struct Value(bool IsFloat, int I, float F);

    static readonly Dictionary<string, Value> values = new(StringComparer.Ordinal);
    static string? folder;
    static bool loaded;

    /// <summary>
    /// Why progress cannot be written to disk, said for the player ("/path is not writable"); the store then keeps
    /// working in memory. Null while it can be written.
    /// </summary>
    public static string? SaveProblem { get { EnsureLoaded(); return saveProblem; } }

    // Written by a background save too; read every frame by the menu's notice.
    static volatile string? saveProblem;
    // A store file that could be neither read nor set aside: saving would write an empty store over the player's progress.
    static bool guardUnreadFile;

    /// <summary>The folder the store lives in: TARVO_DATA_DIR, else $XDG_DATA_HOME/tarvo, else ~/.local/share/tarvo.</summary>
    public static string DataFolder => folder ??= DefaultFolder();

    /// <summary>Full path of the store file.</summary>
    public static string FilePath => Path.Combine(DataFolder, FileName);

    /// <summary>Points the store at another folder and forgets what was loaded (hosts and tests); background saves finish first.</summary>
    public static void UseDataFolder(string dir)
    {
        WaitForBackgroundSaves();
        folder = dir;
        values.Clear();
        loaded = false;
        saveProblem = null;
        guardUnreadFile = false;
    }

    /// <summary>Drops the in-memory values so the next read loads the file again, as a new process would; background saves finish first.</summary>
    public static void Reload()
    {
        WaitForBackgroundSaves();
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
}
