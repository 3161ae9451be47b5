using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Menus;

/// <summary>Starting the program straight at a map: level 1's choices, unless a tool has already chosen one of the map's levels.</summary>
public class DriveStartTests
{
    [Theory]
    [InlineData(0, "Level_001", e.GameMods.FreeRacing)]
    [InlineData(32, "Level_032", e.GameMods.RivalRacing)]
    public void Starting_at_palm_beach_plays_level_1_or_the_level_already_chosen_for_it(int chosen, string level, e.GameMods mode)
    {
        FreshGame.Reset();
        if (chosen > 0) MenuLevels.Table[chosen].Apply();
        DriveStart.PrepareLevelState(e.GameMaps.Map_001_PalmBeach);
        Assert.Equal(level, GlobalScript.LoadingLevel);
        Assert.Equal(mode, GlobalScript.iActiveWorldGameMode);
    }
}
