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

    /// <summary>The string shown.</summary>
    public string text { get; set; } = "";

    /// <summary>Letter height in canvas units.</summary>
    public int fontSize { get; set; } = 14;

    /// <summary>Regular or bold.</summary>
    public FontStyle fontStyle { get; set; } = FontStyle.Normal;

    /// <summary>Placement inside the rectangle.</summary>
    public TextAnchor alignment { get; set; } = TextAnchor.UpperLeft;

    /// <summary>Multiplies the distance between lines.</summary>
    public float lineSpacing { get; set; } = 1f;
}
