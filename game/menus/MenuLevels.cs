/*
 * Holds the fixed table of levels the menu strip can start and hands a chosen level over to the
 * rest of the game through GlobalScript. The table is built once, when MenuLevels is first used,
 * with L turning each row's number into the level key. StartLevelOne takes its entry from the
 * table, while Touching builds a MenuLevel from its own arguments; both pass it to StartLevel.
 * That method calls Apply and only then reads the map name back from GlobalScript to load the
 * scene, so Apply has to come first.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>What one level of the menu strip starts: its key, map scene, world, car model, paint and mode.</summary>
public readonly record struct MenuLevel(
    string LoadingLevel, string LoadingMap, int WorldNumber, int VehicleNumber, int VehicleColor, e.GameMods WorldGameMode)
{
    /// <summary>The level's number, read from the three digits of its key.</summary>
    public int Number => int.Parse(LoadingLevel.AsSpan(6, 3), System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>Writes this level's choices into the game state, as starting it from the menu does.</summary>
    public void Apply()
    {
        // The six values are copied unconditionally, so they replace whatever the previous level
        // left behind. Applying the empty element 0 would store a null key and a null map.
        GlobalScript.LoadingLevel = LoadingLevel;
        // StartLevel passes this field, not the record's own LoadingMap, to LoadOnceDrawn; without
        // this assignment the scene of the earlier choice would load.
        GlobalScript.LoadingMap = LoadingMap;
        // The map does not settle the world: levels 17 and 21 both load Map_021_GreenRock, the
        // first with world 1 and the second with world 2.
        GlobalScript.ActiveWorldNumber = WorldNumber;
        GlobalScript.ActiveVehicleNumber = VehicleNumber;
        // Colours are grouped per car, so this number has meaning only beside the vehicle number
        // set above; change the two together.
        GlobalScript.ActiveVehicleColor = VehicleColor;
        GlobalScript.iActiveWorldGameMode = WorldGameMode;
    }
}

/// <summary>The 45 levels of the main menu; element 0 is empty so that the level number is the index.</summary>
public static class MenuLevels
{
    /// <summary>
    /// Readonly fixes the array reference, not its elements, so code that writes to an element
    /// changes that level for the rest of the run. It has 46 elements, the same count as
    /// LEVEL_SLOTS in the menu.
    /// </summary>
    public static readonly MenuLevel[] Table = Build();

    /// <summary>
    /// Nothing checks a row's number against its position, so a row inserted or moved without
    /// renumbering would make Table[n] return a level with another key.
    /// </summary>
    static MenuLevel[] Build()
    {
        // Inside this method Time means the racing mode and hides the engine's Time class.
        const e.GameMods Free = e.GameMods.FreeRacing, Time = e.GameMods.TimeRacing, Rival = e.GameMods.RivalRacing;
        // Level 1 is the only free race; after it even levels are Rival and odd ones Time. Level
        // and map numbers are independent, as level 19 loads Map_022_SandBox, and maps recur with
        // another car, mode or world.
        return new MenuLevel[]
        {
            default,
            L(1, e.GameMaps.Map_001_PalmBeach, 1, e.Vehicles.FordShelby, e.VehicleColors.FordShelbyColors.RedGray, Free),
            L(2, e.GameMaps.Map_002_Autobahn, 1, e.Vehicles.LamborghiniGallardo, e.VehicleColors.LamborghiniGallardoColors.Green, Rival),
            L(3, e.GameMaps.Map_003_SmallRiver, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Blue, Time),
            L(4, e.GameMaps.Map_004_RedSky, 1, e.Vehicles.MitsubishiPickup, e.VehicleColors.MitsubishiPickupColors.SilverStrippedDirty, Rival),
            L(5, e.GameMaps.Map_005_BlueRiver, 1, e.Vehicles.ToyotaGT, e.VehicleColors.ToyotaGTColors.LightBlue, Time),
            L(6, e.GameMaps.Map_006_Vegetation, 1, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Red, Rival),
            L(7, e.GameMaps.Map_007_SmallLake, 1, e.Vehicles.FordShelby, e.VehicleColors.FordShelbyColors.BlueWhite, Time),
            L(8, e.GameMaps.Map_008_UDrive, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Blue, Rival),
            L(9, e.GameMaps.Map_009_CrissCross, 1, e.Vehicles.Nissan370Z, e.VehicleColors.Nissan370ZColors.Yellow, Time),
            L(10, e.GameMaps.Map_010_Curves, 1, e.Vehicles.FordShelby, e.VehicleColors.FordShelbyColors.BlueWhite, Rival),
            L(11, e.GameMaps.Map_011_LongDrive, 1, e.Vehicles.LamborghiniGallardo, e.VehicleColors.LamborghiniGallardoColors.Red, Time),
            L(12, e.GameMaps.Map_012_SDrive, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Green, Rival),
            L(13, e.GameMaps.Map_013_MovingBridge, 1, e.Vehicles.FordShelby, e.VehicleColors.FordShelbyColors.BlueWhite, Time),
            L(14, e.GameMaps.Map_014_Ruins, 1, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Red, Rival),
            L(15, e.GameMaps.Map_015_HighWay, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Yellow, Time),
            L(16, e.GameMaps.Map_016_Pit, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Green, Rival),
            L(17, e.GameMaps.Map_021_GreenRock, 1, e.Vehicles.FordShelby, e.VehicleColors.FordShelbyColors.SilverGray, Time),
            L(18, e.GameMaps.Map_018_SWay, 1, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.GrayGreen, Rival),
            L(19, e.GameMaps.Map_022_SandBox, 1, e.Vehicles.LamborghiniGallardo, e.VehicleColors.LamborghiniGallardoColors.Red, Time),
            L(20, e.GameMaps.Map_020_FirstLook, 1, e.Vehicles.Nissan370Z, e.VehicleColors.Nissan370ZColors.Claret, Rival),
            L(21, e.GameMaps.Map_021_GreenRock, 2, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Red, Time),
            L(22, e.GameMaps.Map_022_SandBox, 2, e.Vehicles.ToyotaGT, e.VehicleColors.ToyotaGTColors.LightBlue, Rival),
            L(23, e.GameMaps.Map_001_PalmBeach, 1, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Red, Time),
            L(24, e.GameMaps.Map_005_BlueRiver, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Blue, Rival),
            L(25, e.GameMaps.Map_002_Autobahn, 1, e.Vehicles.ToyotaGT, e.VehicleColors.ToyotaGTColors.Gold, Time),
            L(26, e.GameMaps.Map_003_SmallRiver, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Blue, Rival),
            L(27, e.GameMaps.Map_014_Ruins, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Red, Time),
            L(28, e.GameMaps.Map_009_CrissCross, 1, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Orange, Rival),
            L(29, e.GameMaps.Map_018_SWay, 1, e.Vehicles.LamborghiniGallardo, e.VehicleColors.LamborghiniGallardoColors.Red, Time),
            L(30, e.GameMaps.Map_021_GreenRock, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Blue, Rival),
            L(31, e.GameMaps.Map_008_UDrive, 1, e.Vehicles.ToyotaGT, e.VehicleColors.ToyotaGTColors.Gray, Time),
            L(32, e.GameMaps.Map_001_PalmBeach, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Green, Rival),
            L(33, e.GameMaps.Map_010_Curves, 1, e.Vehicles.LamborghiniGallardo, e.VehicleColors.LamborghiniGallardoColors.Green, Time),
            L(34, e.GameMaps.Map_022_SandBox, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Blue, Rival),
            L(35, e.GameMaps.Map_004_RedSky, 1, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Red, Time),
            L(36, e.GameMaps.Map_021_GreenRock, 2, e.Vehicles.Nissan370Z, e.VehicleColors.Nissan370ZColors.Claret, Rival),
            L(37, e.GameMaps.Map_006_Vegetation, 1, e.Vehicles.LamborghiniGallardo, e.VehicleColors.LamborghiniGallardoColors.Red, Time),
            L(38, e.GameMaps.Map_007_SmallLake, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Red, Rival),
            L(39, e.GameMaps.Map_012_SDrive, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Yellow, Time),
            L(40, e.GameMaps.Map_011_LongDrive, 1, e.Vehicles.ToyotaGT, e.VehicleColors.ToyotaGTColors.Gray, Rival),
            L(41, e.GameMaps.Map_020_FirstLook, 1, e.Vehicles.Nissan370Z, e.VehicleColors.Nissan370ZColors.Claret, Time),
            L(42, e.GameMaps.Map_013_MovingBridge, 1, e.Vehicles.MitsubishiEVOX, e.VehicleColors.MitsubishiEVOXColors.Yellow, Rival),
            L(43, e.GameMaps.Map_016_Pit, 1, e.Vehicles.ToyotaGT, e.VehicleColors.ToyotaGTColors.Gray, Time),
            L(44, e.GameMaps.Map_015_HighWay, 1, e.Vehicles.BMWZ4, e.VehicleColors.BMWZ4Colors.Blue, Rival),
            L(45, e.GameMaps.Map_022_SandBox, 2, e.Vehicles.ChevroletCamaro, e.VehicleColors.ChevroletCamaroColors.Red, Time),
        };
    }

    /// <summary>
    /// "Level_" is six characters long, and both Number and MarkLevelDoneForTesting read three
    /// characters from index 6, so LevelDigits has to yield exactly three digits. Level 17 gets the
    /// key "Level_017", from which Number cuts "017" and parses 17. The menu finds tiles and saved
    /// progress by names of the same form, so a change here must be matched there.
    /// </summary>
    static MenuLevel L(int n, string map, int world, int vehicle, int color, e.GameMods mode)
        => new("Level_" + GlobalScript.LevelDigits(n), map, world, vehicle, color, mode);
}
