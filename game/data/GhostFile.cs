using System.Buffers.Binary;
using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// A level's ghost on disk, one file per level in the data folder beside the preference store ("ghost_NNN.bin").
/// Little-endian: "TGHO", version, level, poses per second, completion time, checkpoint count, pose count, the
/// checkpoint times, the poses (position, rotation, steer: eight floats each) and an FNV-1a sum of all before it.
/// A file that is not whole, not this version, too large or of another level is set aside with one log line.
/// </summary>
public static class GhostFile
{
    /// <summary>Format version written and the only one read.</summary>
    public const int VERSION = 1;

    const uint MAGIC = 0x4F484754; // "TGHO"
    const int HEADER_BYTES = 28;
    const int SAMPLE_BYTES = 32;
    const int SUM_BYTES = 4;

    /// <summary>Largest file read: a full run with every checkpoint time.</summary>
    public const long MAX_BYTES = HEADER_BYTES + GhostRun.MAX_SPLITS * 4L + GhostRun.MAX_SAMPLES * (long)SAMPLE_BYTES + SUM_BYTES;

    /// <summary>The file of a level (1 to 999); the name is made from the number alone.</summary>
    public static string PathFor(int level) => Path.Combine(PlayerPrefs.DataFolder, "ghost_" + GlobalScript.LevelDigits(level) + ".bin");

    /// <summary>The level number of a level identifier ("Level_007" gives 7); 0 when it is not one.</summary>
    public static int LevelNumber(string? levelId)
    {
        if (levelId == null || levelId.Length != 9 || !levelId.StartsWith("Level_", StringComparison.Ordinal)) return 0;
        if (!int.TryParse(levelId.AsSpan(6, 3), NumberStyles.None, CultureInfo.InvariantCulture, out int n)) return 0;
        return n >= 1 && n <= GlobalScript.MAX_LEVEL_KEYS ? n : 0;
    }

    /// <summary>Writes the run as its level's ghost, replacing the old one whole; false (logged) when it cannot be written.</summary>
    public static bool Save(GhostRun run)
    {
        var path = PathFor(run.level);
        try
        {
            DataFile.WriteAtomically(path, Encode(run));
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Log.Write("Ghost: could not write " + path + " (" + ex.Message + "); the old ghost stays");
            return false;
        }
    }

    /// <summary>The level's ghost, or null when there is none or it cannot be used (then it is set aside).</summary>
    public static GhostRun? Load(int level)
    {
        if (level < 1 || level > GlobalScript.MAX_LEVEL_KEYS) return null;
        var path = PathFor(level);
        byte[] bytes;
        try
        {
            var info = new FileInfo(path);
            if (!info.Exists) return null;
            // Read no further than a ghost can be long.
            if (info.Length > MAX_BYTES) return Reject(path, "larger than " + MAX_BYTES.ToString(CultureInfo.InvariantCulture) + " bytes");
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            return Reject(path, ex.Message);
        }
        var problem = Decode(bytes, level, out var run);
        return problem == null ? run : Reject(path, problem);
    }

    static GhostRun? Reject(string path, string problem)
    {
        var aside = DataFile.SetAside(path);
        Log.Write(aside != null
            ? "Ghost: " + path + " is not used (" + problem + "); it was kept as " + aside
            : "Ghost: " + path + " is not used (" + problem + ") and could not be set aside");
        return null;
    }

    /// <summary>The file's bytes for a run.</summary>
    public static byte[] Encode(GhostRun run)
    {
        var bytes = new byte[HEADER_BYTES + run.splitCount * 4 + run.sampleCount * SAMPLE_BYTES + SUM_BYTES];
        var w = new Writer(bytes);
        w.UInt(MAGIC);
        w.Int(VERSION);
        w.Int(run.level);
        w.Int(GhostRun.SAMPLES_PER_SECOND);
        w.Float(run.runTime);
        w.Int(run.splitCount);
        w.Int(run.sampleCount);
        for (int i = 0; i < run.splitCount; i++) w.Float(run.Split(i));
        for (int i = 0; i < run.sampleCount; i++)
        {
            ref readonly var s = ref run.Sample(i);
            w.Float(s.position.X); w.Float(s.position.Y); w.Float(s.position.Z);
            w.Float(s.rotation.X); w.Float(s.rotation.Y); w.Float(s.rotation.Z); w.Float(s.rotation.W);
            w.Float(s.steer);
        }
        w.UInt(Sum(bytes.AsSpan(0, w.at)));
        return bytes;
    }

    /// <summary>Reads a file's bytes as the ghost of a level: null when they hold one, else what is wrong with them.</summary>
    public static string? Decode(ReadOnlySpan<byte> bytes, int level, out GhostRun? run)
    {
        run = null;
        if (bytes.Length < 8) return "cut short";
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes) != MAGIC) return "not a ghost file";
        int version = BinaryPrimitives.ReadInt32LittleEndian(bytes[4..]);
        if (version != VERSION) return "version " + version.ToString(CultureInfo.InvariantCulture) + ", not " + VERSION.ToString(CultureInfo.InvariantCulture);
        if (bytes.Length < HEADER_BYTES + SUM_BYTES) return "cut short";
        if (bytes.Length > MAX_BYTES) return "too large";
        var r = new Reader(bytes) { at = 8 };
        int fileLevel = r.Int();
        int rate = r.Int();
        float runTime = r.Float();
        int splits = r.Int();
        int samples = r.Int();
        if (splits < 0 || splits > GhostRun.MAX_SPLITS || samples < 1 || samples > GhostRun.MAX_SAMPLES) return "damaged (counts out of range)";
        long expected = HEADER_BYTES + splits * 4L + samples * (long)SAMPLE_BYTES + SUM_BYTES;
        if (bytes.Length < expected) return "cut short";
        if (bytes.Length > expected) return "damaged (bytes after the end)";
        int body = bytes.Length - SUM_BYTES;
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes[body..]) != Sum(bytes[..body])) return "damaged (sum does not match)";
        if (rate != GhostRun.SAMPLES_PER_SECOND) return "damaged (recorded at " + rate.ToString(CultureInfo.InvariantCulture) + " per second)";
        if (fileLevel != level) return "the ghost of level " + fileLevel.ToString(CultureInfo.InvariantCulture);
        if (!float.IsFinite(runTime) || runTime < 0f) return "damaged (completion time)";

        var read = new GhostRun(samples) { level = fileLevel, runTime = runTime };
        float last = 0f;
        for (int i = 0; i < splits; i++)
        {
            float t = r.Float();
            if (!float.IsFinite(t) || t < last) return "damaged (checkpoint times)";
            read.AddSplit(last = t);
        }
        for (int i = 0; i < samples; i++)
        {
            var position = new Vector3(r.Float(), r.Float(), r.Float());
            var rotation = new Quaternion(r.Float(), r.Float(), r.Float(), r.Float());
            float steer = r.Float();
            if (!Finite(position) || !Finite(rotation) || !float.IsFinite(steer) || MathF.Abs(rotation.Length() - 1f) > 0.01f)
                return "damaged (pose " + i.ToString(CultureInfo.InvariantCulture) + ")";
            read.Add(new GhostSample(position, rotation, steer));
        }
        run = read;
        return null;
    }

    static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    static bool Finite(Quaternion q) => float.IsFinite(q.X) && float.IsFinite(q.Y) && float.IsFinite(q.Z) && float.IsFinite(q.W);

    // FNV-1a: a damaged byte anywhere changes it.
    static uint Sum(ReadOnlySpan<byte> bytes)
    {
        uint h = 2166136261;
        foreach (byte b in bytes) h = unchecked((h ^ b) * 16777619);
        return h;
    }

    ref struct Writer(Span<byte> bytes)
    {
        readonly Span<byte> bytes = bytes;
        public int at;
        public void UInt(uint v) { BinaryPrimitives.WriteUInt32LittleEndian(bytes[at..], v); at += 4; }
        public void Int(int v) { BinaryPrimitives.WriteInt32LittleEndian(bytes[at..], v); at += 4; }
        public void Float(float v) { BinaryPrimitives.WriteSingleLittleEndian(bytes[at..], v); at += 4; }
    }

    ref struct Reader(ReadOnlySpan<byte> bytes)
    {
        readonly ReadOnlySpan<byte> bytes = bytes;
        public int at;
        public int Int() { int v = BinaryPrimitives.ReadInt32LittleEndian(bytes[at..]); at += 4; return v; }
        public float Float() { float v = BinaryPrimitives.ReadSingleLittleEndian(bytes[at..]); at += 4; return v; }
    }
}
