using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Level facts kept with a world in the scene data; nothing reads them.</summary>
public sealed class LevelAndCheckpoints : Behaviour
{
    public int iCurrentLevel = 1;
    public int iCurrentLevelMaxCheckpoints = 10;
    public float fCurrentLevelMaxRankTime = 120f;
}
