using System.Globalization;
using System.Text;

namespace Tarvo.Engine;

// Writing the store file: a temporary file, flushed to the disk, then renamed over the old store, so a crash at any
// moment leaves the old store or the new one, whole. Writes of either kind go one at a time, oldest state first.
public static partial class PlayerPrefs
{
    // The values as they were at one moment, numbered in the order they were taken (on the game thread). The text sits
    // in a kept buffer that goes back once written or dropped, so a save at every pickup leaves no garbage behind.
    sealed record Snapshot(long Number, string Folder, char[] Text, int Length)
    {
        public void Release()
        {
            lock (freeTexts) freeTexts.Push(Text);
        }
    }

    // The store's text is made here, then copied into a snapshot's buffer; it keeps its room from one save to the next.
    static char[] serialText = new char[4096];
    static int serialLength;
    static readonly object serialGate = new();
    // Text buffers of written snapshots: at most the one being written and the one waiting are out at a time.
    static readonly Stack<char[]> freeTexts = new();

    static char[] TextBuffer(int length)
    {
        lock (freeTexts)
            while (freeTexts.Count > 0)
            {
                var kept = freeTexts.Pop();
                if (kept.Length >= length) return kept;
            }
        // Room to spare, so a store that grows by a key does not need a new buffer at once.
        return new char[length + length / 4];
    }

    // Held for every touch of the file and its temporary file, so two writes never interleave.
    static readonly object writeGate = new();
    static long lastTaken, lastWritten;

    // The newest snapshot the background writer has still to write (older ones it replaced are never written).
    static readonly object pendingGate = new();
    static Snapshot? pending;
    static bool writerRunning;

    /// <summary>
    /// Writes the store to disk now, on this thread. A store that cannot be written keeps its values in memory; the
    /// first failure is logged and SaveProblem says why until a save works again.
    /// </summary>
    public static void Save()
    {
        EnsureLoaded();
        if (guardUnreadFile) return;
        var snapshot = TakeSnapshot();
        Write(snapshot);
        snapshot.Release();
    }

    /// <summary>
    /// Writes the store as it is now from another thread, the same safe way as Save: the caller does not wait for the
    /// disk. Saves asked for while one is written are joined into one write of the newest values.
    /// </summary>
    public static void SaveInBackground()
    {
        EnsureLoaded();
        if (guardUnreadFile) return;
        var snapshot = TakeSnapshot();
        lock (pendingGate)
        {
            // The older state waiting is never written now.
            pending?.Release();
            pending = snapshot;
            if (writerRunning) return;
            writerRunning = true;
        }
        ThreadPool.UnsafeQueueUserWorkItem(_ => WritePending(), null);
    }

    /// <summary>Waits until every background save asked for so far has been written (or has failed).</summary>
    public static void WaitForBackgroundSaves()
    {
        lock (pendingGate)
        {
            while (writerRunning) Monitor.Wait(pendingGate);
        }
    }

    static Snapshot TakeSnapshot()
    {
        lock (serialGate)
        {
            Serialize();
            var text = TextBuffer(serialLength);
            serialText.AsSpan(0, serialLength).CopyTo(text);
            return new(Interlocked.Increment(ref lastTaken), DataFolder, text, serialLength);
        }
    }

    static void WritePending()
    {
        while (true)
        {
            Snapshot next;
            lock (pendingGate)
            {
                if (pending == null)
                {
                    writerRunning = false;
                    Monitor.PulseAll(pendingGate);
                    return;
                }
                next = pending;
                pending = null;
            }
            Write(next);
            next.Release();
        }
    }

    static void Write(Snapshot snapshot)
    {
        lock (writeGate)
        {
            // A newer state is on the disk already.
            if (snapshot.Number <= lastWritten) return;
            lastWritten = snapshot.Number;
            try
            {
                WriteFile(snapshot);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                CannotSave(snapshot.Folder, ex);
                return;
            }
            if (saveProblem == null) return;
            saveProblem = null;
            Log.Write("PlayerPrefs: progress is saved again to " + Path.Combine(snapshot.Folder, FileName));
        }
    }

    static void WriteFile(Snapshot snapshot)
    {
        Directory.CreateDirectory(snapshot.Folder);
        var path = Path.Combine(snapshot.Folder, FileName);
        var tmp = path + ".tmp";
        using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
        using (var w = new StreamWriter(fs, new UTF8Encoding(false)))
        {
            w.Write(snapshot.Text.AsSpan(0, snapshot.Length));
            w.Flush();
            fs.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
    }

    // Said once: a full disk or a read-only folder would otherwise log at every checkpoint.
    static void CannotSave(string dataFolder, Exception ex)
    {
        var path = Path.Combine(dataFolder, FileName);
        TryDelete(path + ".tmp");
        if (saveProblem != null) return;
        saveProblem = dataFolder + " is not writable";
        Log.Error("PlayerPrefs: progress cannot be saved to " + path + " (" + ex.Message + "); the game goes on without saving");
    }

    // At load, so the player hears of it before progress is at stake, not at the first flush.
    static void ProbeWritable()
    {
        lock (writeGate)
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
                CannotSave(DataFolder, ex);
            }
        }
    }

    static void Serialize()
    {
        serialLength = 0;
        Put(Header);
        Put("\n");
        foreach (var (key, v) in values)
        {
            Put(v.IsFloat ? "f\t" : "i\t");
            Put(Escape(key));
            Put("\t");
            if (v.IsFloat) PutNumber(v.F, "R");
            else PutNumber(v.I, null);
            Put("\n");
        }
        Put("end ");
        PutNumber(values.Count, null);
        Put("\n");
    }

    static void Put(ReadOnlySpan<char> text)
    {
        if (serialLength + text.Length > serialText.Length) Array.Resize(ref serialText, Math.Max(serialText.Length * 2, serialLength + text.Length));
        text.CopyTo(serialText.AsSpan(serialLength));
        serialLength += text.Length;
    }

    // Formatted straight into the text: no string per number.
    static void PutNumber<T>(T value, string? format) where T : ISpanFormattable
    {
        int written;
        while (!value.TryFormat(serialText.AsSpan(serialLength), out written, format, CultureInfo.InvariantCulture))
            Array.Resize(ref serialText, serialText.Length * 2);
        serialLength += written;
    }

    static void TryDelete(string path)
    {
        try { if (File.Exists(path)) File.Delete(path); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { }
    }

    static string Escape(string key)
    {
        // A span search: the array form would make an array for every key of every save.
        if (key.AsSpan().IndexOfAny("\\\t\n\r") < 0) return key;
        return key.Replace("\\", "\\\\").Replace("\t", "\\t").Replace("\n", "\\n").Replace("\r", "\\r");
    }
}
