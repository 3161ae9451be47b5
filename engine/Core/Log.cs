namespace Tarvo.Engine;

/// <summary>The engine log: a ring buffer tests read, an optional log file and an optional console echo.</summary>
public static class Log
{
    const int Capacity = 4096;
    static readonly string[] ring = new string[Capacity];
    static int next;
    static int count;
    static StreamWriter? file;
    static readonly object gate = new();

    /// <summary>Echo every line to standard output.</summary>
    public static bool ToConsole { get; set; }

    /// <summary>Writes an information line.</summary>
    public static void Write(string line)
    {
        lock (gate)
        {
            ring[next] = line;
            next = (next + 1) % Capacity;
            if (count < Capacity) count++;
            file?.WriteLine(line);
        }
        if (ToConsole) Console.WriteLine(line);
    }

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

    /// <summary>Also writes every line to a file (appending), until closed.</summary>
    public static void OpenFile(string path)
    {
        lock (gate)
        {
            file?.Dispose();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            file = new StreamWriter(path, append: true) { AutoFlush = true };
        }
    }

    /// <summary>Stops writing to the log file.</summary>
    public static void CloseFile()
    {
        lock (gate) { file?.Dispose(); file = null; }
    }
}
