namespace Tarvo.Game;

/// <summary>One tire-mark band of a rival: the renderer it was last drawn with and its last mark there.</summary>
public sealed class xTireFxData
{
    public TireMarks? lastRenderer;
    public int lastMarksIndex = -1;
    public float marksDelta;
}
