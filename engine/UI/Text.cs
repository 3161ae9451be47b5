namespace Tarvo.Engine;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor { UpperLeft, UpperCenter, UpperRight, MiddleLeft, MiddleCenter, MiddleRight, LowerLeft, LowerCenter, LowerRight }

/// <summary>Weight of a text's font.</summary>
public enum FontStyle { Normal, Bold }

/// <summary>A UI text line (or lines split at '\n') drawn with the game's font.</summary>
public sealed class Text : Graphic
{
    /// <summary>Texts do not catch pointers unless asked.</summary>
    public override bool raycastTarget { get; set; }

    string? shown = "";
    char[] chars = Array.Empty<char>();
    int charCount;
    bool fromChars;

    /// <summary>The string shown (text set as characters becomes a string only when read).</summary>
    public string text
    {
        get => shown ??= new string(chars, 0, charCount);
        set
        {
            value ??= "";
            if (!fromChars && value == shown) return;
            shown = value;
            fromChars = false;
            version++;
        }
    }

    /// <summary>Shows these characters: a readout that changes every frame makes no string unless text is read.</summary>
    public void SetText(ReadOnlySpan<char> value)
    {
        if (value.SequenceEqual(characters)) return;
        if (chars.Length < value.Length) chars = new char[Math.Max(value.Length, chars.Length * 2)];
        value.CopyTo(chars);
        charCount = value.Length;
        fromChars = true;
        shown = null;
        version++;
    }

    /// <summary>The characters shown, without making a string.</summary>
    public ReadOnlySpan<char> characters => fromChars ? chars.AsSpan(0, charCount) : shown.AsSpan();

    /// <summary>Bumped whenever what is shown changes (renderers rebuild their copy then).</summary>
    public int version { get; private set; }

    /// <summary>Letter height in canvas units.</summary>
    public int fontSize { get; set; } = 14;

    /// <summary>Regular or bold.</summary>
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get; set; } = 1f;
}
