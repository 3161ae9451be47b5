namespace Tarvo.Engine;

/// <summary>An RGBA colour with float channels 0 to 1.</summary>
public struct Color : IEquatable<Color>
{
    /// <summary>Red.</summary>
    public float r;
    /// <summary>Green.</summary>
    public float g;
    /// <summary>Blue.</summary>
    public float b;
    /// <summary>Alpha (1 = opaque).</summary>
    public float a;

    /// <summary>A colour from channels.</summary>
    public Color(float r, float g, float b, float a = 1f) { this.r = r; this.g = g; this.b = b; this.a = a; }

    /// <summary>Opaque white.</summary>
    public static Color white => new(1, 1, 1, 1);
    /// <summary>Opaque black.</summary>
    public static Color black => new(0, 0, 0, 1);
    /// <summary>Transparent black.</summary>
    public static Color clear => new(0, 0, 0, 0);
    /// <summary>Opaque red.</summary>
    public static Color red => new(1, 0, 0, 1);
    /// <summary>Opaque green.</summary>
    public static Color green => new(0, 1, 0, 1);
    /// <summary>Opaque blue.</summary>
    public static Color blue => new(0, 0, 1, 1);
    /// <summary>Opaque yellow.</summary>
    public static Color yellow => new(1, 0.92f, 0.016f, 1);
    /// <summary>Opaque mid grey.</summary>
    public static Color gray => new(0.5f, 0.5f, 0.5f, 1);

    /// <summary>A colour from 0-255 channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>A 0-1 channel as a 0-255 byte: clamped, rounded to the nearest step.</summary>
    public static byte ToByte(float channel) => (byte)(Math.Clamp(channel, 0f, 1f) * 255f + 0.5f);

    /// <summary>Channel-wise blend with t clamped to [0, 1].</summary>
    public static Color Lerp(Color x, Color y, float t)
    {
        t = Mathf.Clamp01(t);
        return new(x.r + (y.r - x.r) * t, x.g + (y.g - x.g) * t, x.b + (y.b - x.b) * t, x.a + (y.a - x.a) * t);
    }

    public static Color operator *(Color x, Color y) => new(x.r * y.r, x.g * y.g, x.b * y.b, x.a * y.a);
    public static Color operator *(Color x, float k) => new(x.r * k, x.g * k, x.b * k, x.a * k);
    public static bool operator ==(Color x, Color y) => x.Equals(y);
    public static bool operator !=(Color x, Color y) => !x.Equals(y);
    public readonly bool Equals(Color o) => r == o.r && g == o.g && b == o.b && a == o.a;
    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(r, g, b, a);
    public override readonly string ToString() => $"RGBA({r:0.###}, {g:0.###}, {b:0.###}, {a:0.###})";
}
