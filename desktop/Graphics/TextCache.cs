using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Tarvo.Engine;

namespace Tarvo.Desktop.Graphics;

/// <summary>
/// Native UTF-8 copies of each UI text's lines, made only when the text changes, so drawing a text allocates nothing
/// (raylib's string overloads marshal on every call).
/// </summary>
internal sealed unsafe class TextCache
{
    public sealed class Entry
    {
        public int version = -1;
        public FontStyle style;
        public int lineCount;
        public sbyte*[] lines = new sbyte*[1];
        public float[] widths = new float[1];
        public int lastUsed;
    }

    readonly Dictionary<Text, Entry> entries = new();
    readonly List<Text> stale = new();

    /// <summary>The lines of a text with their widths at the font's base size.</summary>
    public Entry Get(Text text, Font font, int frame)
    {
        if (!entries.TryGetValue(text, out var e))
        {
            e = new Entry();
            entries[text] = e;
        }
        e.lastUsed = frame;
        if (e.version != text.version || e.style != text.fontStyle) Rebuild(e, text.characters, text.fontStyle, font);
        e.version = text.version;
        return e;
    }

    static void Rebuild(Entry e, ReadOnlySpan<char> s, FontStyle style, Font font)
    {
        Free(e);
        e.style = style;
        int count = 1;
        foreach (char c in s) if (c == '\n') count++;
        if (e.lines.Length < count) { e.lines = new sbyte*[count]; e.widths = new float[count]; }
        int start = 0;
        for (int i = 0; i < count; i++)
        {
            int end = s[start..].IndexOf('\n');
            end = end < 0 ? s.Length : start + end;
            var line = s[start..end].TrimEnd('\r');
            int bytes = Encoding.UTF8.GetByteCount(line);
            var buf = (byte*)NativeMemory.Alloc((nuint)bytes + 1);
            Encoding.UTF8.GetBytes(line, new Span<byte>(buf, bytes));
            buf[bytes] = 0;
            e.lines[i] = (sbyte*)buf;
            e.widths[i] = Raylib.MeasureTextEx(font, (sbyte*)buf, font.BaseSize, 0f).X;
            start = end + 1;
        }
        e.lineCount = count;
    }

    static void Free(Entry e)
    {
        for (int i = 0; i < e.lineCount; i++) NativeMemory.Free(e.lines[i]);
        e.lineCount = 0;
    }

    /// <summary>Frees the buffers of texts that are gone or not drawn for a while.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        foreach (var (text, e) in entries)
            if (text.IsDestroyed || frame - e.lastUsed > maxIdleFrames) stale.Add(text);
        foreach (var t in stale)
        {
            Free(entries[t]);
            entries.Remove(t);
        }
        stale.Clear();
    }

    /// <summary>Frees every text's buffers.</summary>
    public void Clear()
    {
        foreach (var e in entries.Values) Free(e);
        entries.Clear();
    }
}
