/*
 * Tests how a ghost run is saved to and read from the host's data folder, how damaged files are
 * turned away, and how level ids and time gaps become numbers and text. File tests create the host
 * first, because SavedRun writes into its folder, and then compare what GhostFile.Load returns
 * with the log and the files left behind. For damaged files, Spoil alters the bytes of a good file
 * and Resum repairs the closing sum where the fault lies elsewhere.
 */
using System.Buffers.Binary;
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Ghost;

public class GhostFileTests
{
    // A short run of level 1 written to the host's data folder: a quarter circle at 25 m/s with two checkpoint times.
    static GhostRun SavedRun()
    {
        // The 64 samples turn 0.02 rad apiece on a 40 m radius, about 0.8 m of arc, and the last
        // value falls from 12 to -6.9, so both signs are written.
        var run = new GhostRun { level = 1, runTime = 3.1f };
        for (int i = 0; i < 64; i++)
        {
            float a = i * 0.02f;
            var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, a);
            run.Add(new GhostSample(new Vector3(40f * MathF.Sin(a), 0.4f, 40f * MathF.Cos(a)), rotation, 12f - i * 0.3f));
        }
        run.AddSplit(1.25f);
        run.AddSplit(3.1f);
        Assert.True(GhostFile.Save(run));
        return run;
    }

    [Fact]
    public void A_saved_ghost_reads_back_as_it_was_written()
    {
        using var host = FreshGame.Host();
        var run = SavedRun();
        var read = GhostFile.Load(1)!;

        Assert.Equal(Path.Combine(host.DataFolder, "ghost_001.bin"), GhostFile.PathFor(1));
        Assert.Equal(run.runTime, read.runTime);
        Assert.Equal(run.sampleCount, read.sampleCount);
        Assert.Equal(new[] { 1.25f, 3.1f }, new[] { read.Split(0), read.Split(1) });
        for (int i = 0; i < run.sampleCount; i++) Assert.Equal(run.Sample(i), read.Sample(i));
        // Saving goes through a ".tmp" file beside the target, and a finished save must not leave
        // it behind.
        Assert.False(File.Exists(GhostFile.PathFor(1) + ".tmp"));
    }

    [Fact]
    public void A_level_without_a_ghost_has_none_and_nothing_is_logged()
    {
        using var host = FreshGame.Host();
        Assert.Null(GhostFile.Load(1));
        Assert.DoesNotContain(host.LogLines, l => l.StartsWith("Ghost:", StringComparison.Ordinal));
    }

    /// <summary>
    /// The first text picks the case in Spoil, the second is a part of the expected log line; a new
    /// fault needs both a row here and a case there.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "a byte changed", "sum does not match" },
        { "cut short", "cut short" },
        { "cut inside the header", "cut short" },
        { "empty", "cut short" },
        { "larger than the cap", "larger than" },
        { "another version", "version 2, not 1" },
        { "not a ghost file", "not a ghost file" },
        { "another level's", "the ghost of level 7" },
        { "a pose that is not a number", "pose 5" },
        { "a count out of range", "counts out of range" },
    };

    [Theory]
    [MemberData(nameof(BadFiles))]
    public void An_unusable_file_is_ignored_and_set_aside_with_one_log_line(string fault, string reason)
    {
        using var host = FreshGame.Host();
        SavedRun();
        var path = GhostFile.PathFor(1);
        File.WriteAllBytes(path, Spoil(File.ReadAllBytes(path), fault));

        Assert.Null(GhostFile.Load(1));

        var lines = host.LogLines.Where(l => l.StartsWith("Ghost:", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Contains(reason, line);
        Assert.False(File.Exists(path), "the unusable file is moved out of the way");
        var aside = Assert.Single(Directory.GetFiles(host.DataFolder, "ghost_001.bin.damaged-*"));
        Assert.Contains(aside, line);
        // Once set aside, the level simply has no ghost, and the next best run writes a new one.
        Assert.Null(GhostFile.Load(1));
        // Still one line after two loads: the second finds no file and so takes the silent path of
        // a level without a ghost.
        Assert.Single(host.LogLines, l => l.StartsWith("Ghost:", StringComparison.Ordinal));
        SavedRun();
        Assert.NotNull(GhostFile.Load(1));
    }

    static byte[] Spoil(byte[] good, string fault)
    {
        switch (fault)
        {
            // Flips one bit in the middle and leaves the sum alone, so the sum is what has to
            // catch it.
            case "a byte changed": good[good.Length / 2] ^= 0x40; return good;
            case "cut short": return good[..^9];
            case "cut inside the header": return good[..12];
            case "empty": return Array.Empty<byte>();
            case "larger than the cap": return new byte[GhostFile.MAX_BYTES + 1];
            case "another version": BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(4), 2); return Resum(good);
            // These 20 bytes are shorter than the 28-byte header, yet the expected reason is not
            // "cut short", so the opening bytes must be judged before the length.
            case "not a ghost file": return "tarvo-prefs 1\nend 0\n"u8.ToArray();
            case "another level's": BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(8), 7); return Resum(good);
            // Skips the 28-byte header, two 4-byte splits and five 32-byte poses, 196 bytes in
            // all, to reach the first number of pose 5 counted from zero.
            case "a pose that is not a number": BinaryPrimitives.WriteSingleLittleEndian(good.AsSpan(28 + 2 * 4 + 5 * 32), float.NaN); return Resum(good);
            // The file is far too short for such a count, but the expected reason is the range, so
            // the count has to be checked before the length it implies.
            case "a count out of range": BinaryPrimitives.WriteInt32LittleEndian(good.AsSpan(24), GhostRun.MAX_SAMPLES + 1); return Resum(good);
        }
        throw new ArgumentException(fault);
    }

    // The sum made right again, so only the fault under test is wrong.
    static byte[] Resum(byte[] bytes)
    {
        // This is 32-bit FNV-1a over all but the last four bytes, which hold the sum in
        // little-endian order; it must match the sum GhostFile uses.
        uint h = 2166136261;
        for (int i = 0; i < bytes.Length - 4; i++) h = unchecked((h ^ bytes[i]) * 16777619);
        BinaryPrimitives.WriteUInt32LittleEndian(bytes.AsSpan(bytes.Length - 4), h);
        return bytes;
    }

    [Fact]
    public void A_file_that_cannot_be_replaced_keeps_the_old_ghost_and_says_so()
    {
        using var host = FreshGame.Host();
        var run = SavedRun();
        // A folder where the temporary file would go: the write fails before the old file is touched.
        Directory.CreateDirectory(GhostFile.PathFor(1) + ".tmp");
        // Changing the time makes the two runs distinguishable: reading 3.1 afterwards proves the
        // old file survived, where 1 would mean it was replaced.
        run.runTime = 1f;

        Assert.False(GhostFile.Save(run));
        Assert.Equal(3.1f, GhostFile.Load(1)!.runTime);
        Assert.Contains(host.LogLines, l => l.StartsWith("Ghost: could not write " + GhostFile.PathFor(1), StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("Level_001", 1)]
    [InlineData("Level_045", 45)]
    [InlineData("Level_999", 999)]
    [InlineData("Level_000", 0)]
    [InlineData("Level_1000", 0)]
    [InlineData("Level_-01", 0)]
    [InlineData("Level_/..", 0)]
    [InlineData("Level_ 12", 0)]
    [InlineData("", 0)]
    [InlineData(null, 0)]
    public void The_file_name_comes_from_a_level_number_only(string? levelId, int number)
    {
        // Just three digits after "Level_" count, and 0 means no level; signs, spaces and path
        // characters are refused, so they never reach a file name.
        Assert.Equal(number, GhostFile.LevelNumber(levelId));
    }

    [Theory]
    [InlineData(-1.44f, "-1.4 s")]
    [InlineData(-1.45f, "-1.5 s")]
    [InlineData(0.8f, "+0.8 s")]
    [InlineData(0.04f, "0.0 s")]
    [InlineData(-0.04f, "0.0 s")]
    [InlineData(-0.06f, "-0.1 s")]
    [InlineData(12.35f, "+12.4 s")]
    [InlineData(-75f, "-75.0 s")]
    public void The_gap_shows_tenths_with_a_sign(float seconds, string text)
    {
        // The sign follows the rounded value: -0.04 shows as "0.0 s" without one, while -0.06
        // becomes "-0.1 s". Gaps over a minute stay in seconds.
        Assert.Equal(text, GhostGap.GapText(seconds));
    }
}
