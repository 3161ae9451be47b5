namespace Tarvo.Engine;

/// <summary>The engine log: a ring buffer tests read, an optional log file and an optional console echo.</summary>
public static class Log
{
    const int Capacity = 4096;

    /// <summary>Size at which the log file rolls over: it becomes the ".1" file (replacing the one before) and a new file starts.</summary>
    public const long MaxFileBytes = 1 << 20;

    static readonly string[] ring = new string[Capacity];
    static int next;
    static int count;
    static StreamWriter? file;
    static string? filePath;
    static long fileBytes;
    static readonly object gate = new();

    /// <summary>Echo every line to standard output.</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Why the log file asked for is not written (lines then go to standard error); null while it is written.</summary>
    public static string? FileProblem { get; private set; }

    /// <summary>Writes an information line.</summary>
    public static void Write(string line)
    {
        bool toStdErr;
        lock (gate)
        {
            ring[next] = line;
            next = (next + 1) % Capacity;
            if (count < Capacity) count++;
            if (file != null) WriteToFile(line);
            toStdErr = FileProblem != null && !ToConsole;
        }
        if (ToConsole) Console.WriteLine(line);
        if (toStdErr) StdErr(line);
    }

    /// <summary>Longest value from outside the game (an environment variable, a server's answer) a log line carries whole.</summary>
    public const int MaxValueChars = 200;

    /// <summary>A value from outside as a log line should carry it: at most MaxValueChars, saying how long it really was.</summary>
    public static string Value(string value)
        => value.Length <= MaxValueChars ? value : value.Substring(0, MaxValueChars) + "... (" + value.Length.ToString(System.Globalization.CultureInfo.InvariantCulture) + " characters)";

    /// <summary>Writes a warning line.</summary>
    public static void Warning(string line) => Write("[warning] " + line);

    /// <summary>Writes an error line.</summary>
    public static void Error(string line) => Write("[error] " + line);

    /// <summary>The lines still in the ring buffer, oldest first.</summary>
    public static string[] Lines
    {
        get
        {
            lock (gate)
            {
                var result = new string[count];
                int start = (next - count + Capacity) % Capacity;
                for (int i = 0; i < count; i++) result[i] = ring[(start + i) % Capacity];
                return result;
            }
        }
    }

    /// <summary>True when some buffered line contains the text.</summary>
    public static bool Contains(string text)
    {
        foreach (var l in Lines) if (l.Contains(text, StringComparison.Ordinal)) return true;
        return false;
    }

    /// <summary>Empties the ring buffer.</summary>
    public static void Clear()
    {
        lock (gate) { next = 0; count = 0; Array.Clear(ring); }
    }

    /// <summary>
    /// Also writes every line to a file (appending, rolling over at MaxFileBytes), until closed. A file that cannot be
    /// opened or written is no fault: the lines go to standard error instead and FileProblem says why.
    /// </summary>
    public static void OpenFile(string path)
    {
        string? problem;
        lock (gate)
        {
            DisposeFile();
            filePath = Path.GetFullPath(path);
            FileProblem = null;
            if (SizeOf(filePath) >= MaxFileBytes) RollOver();
            else OpenForAppend();
            problem = FileProblem;
        }
        if (problem != null) StdErr("[error] " + problem + "; logging to standard error");
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (gate)
        {
            DisposeFile();
            filePath = null;
            FileProblem = null;
        }
    }

    /// <summary>The file the log rolls over into: "log.txt" keeps its previous part as "log.1.txt".</summary>
    public static string RolledPath(string path)
        => Path.Combine(Path.GetDirectoryName(path) ?? "", Path.GetFileNameWithoutExtension(path) + ".1" + Path.GetExtension(path));

    static void WriteToFile(string line)
    {
        try
        {
            file!.WriteLine(line);
            fileBytes += file.Encoding.GetByteCount(line) + file.NewLine.Length;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail("could not write the log file " + filePath + " (" + ex.Message + ")");
            StdErr("[error] " + FileProblem + "; logging to standard error");
            return;
        }
        if (fileBytes >= MaxFileBytes) RollOver();
    }

    static void OpenForAppend()
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(filePath)!);
            file = new StreamWriter(filePath!, append: true) { AutoFlush = true };
            fileBytes = SizeOf(filePath!);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail("could not open the log file " + filePath + " (" + ex.Message + ")");
        }
    }

    static void RollOver()
    {
        DisposeFile();
        try { File.Move(filePath!, RolledPath(filePath!), overwrite: true); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            StartOver(ex.Message);
            return;
        }
        OpenForAppend();
    }

    // The rolled file cannot be replaced (a folder stands there, say): the log still keeps to its cap by dropping its
    // full part. The new part opens with one line saying why the earlier part is gone.
    static void StartOver(string why)
    {
        try
        {
            file = new StreamWriter(new FileStream(filePath!, FileMode.Create, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
            fileBytes = 0;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Fail("could not roll the log file " + filePath + " over (" + why + ") nor start it over (" + ex.Message + ")");
            return;
        }
        Warning("Log: " + RolledPath(filePath!) + " cannot take the full log (" + why + "); " + Path.GetFileName(filePath) + " starts over instead");
    }

    static void Fail(string problem)
    {
        DisposeFile();
        FileProblem = problem;
    }

    // A writer whose last write failed still holds that text and throws again while disposing.
    static void DisposeFile()
    {
        try { file?.Dispose(); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
        file = null;
        fileBytes = 0;
    }

    // Character devices and missing files count as empty, so they never roll over.
    static long SizeOf(string path)
    {
        try { return File.Exists(path) ? new FileInfo(path).Length : 0; }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { return 0; }
    }

    static void StdErr(string line)
    {
        try { Console.Error.WriteLine(line); }
        catch (IOException) { }
    }
}
