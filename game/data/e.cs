/*
 * Supplies the numbers and names the game's scenes agree on, and holds one piece of mutable state,
 * the touch-button record. The catalogue consists of enums, constants and the GameMapNames table,
 * from which GlobalScript takes the map names of its daily challenges by index. The static
 * initialiser fills the button record through ResetToStartValues, which can be called again to
 * release the buttons. Car and paint numbers exist both as enums and as int constants, so a change
 * to one form has to be made in the other.
 */
namespace Tarvo.Game;

#pragma warning disable CS8981 // the catalogue keeps its short lower-case name; the whole game reads it as e.Something

/// <summary>The game's fixed vocabulary: modes, worlds, cars, paints, maps and the touch-button state record.</summary>
public static class e
{
    /// <summary>
    /// No member has the number 0, so a field of this type left at its default holds no named mode;
    /// GlobalScript therefore assigns FreeRacing at start.
    /// </summary>
    public enum GameMods { FreeRacing = 1, TimeRacing = 2, RivalRacing = 3 }

    /// <summary>
    /// GlobalScript.sWorldVersion holds a version as text, "WVA" at start, which matches the
    /// member's name and not its number.
    /// </summary>
    public enum WorldVersions { WVA = 1, WVB = 2, WVC = 3 }

    public enum TestQualityModes { Fast = 1, Medium = 2, High = 3, Max = 4 }

    /// <summary>
    /// The numbers repeat those in Vehicles and form the tens of xVehicleColors, so a car added or
    /// renumbered here needs the same change in both.
    /// </summary>
    public enum xVehicles
    {
        FordShelby = 1, ToyotaGT = 2, MitsubishiPickup = 3, ChevroletCamaro = 4,
        LamborghiniGallardo = 5, BMWZ4 = 6, MitsubishiEVOX = 7, Nissan370Z = 8,
    }

    /// <summary>Value = 10 × car-model number + paint index.</summary>
    public enum xVehicleColors
    {
        /// <summary>
        /// Division by 10 gives the model and the remainder the paint: 62 is model 6, BMWZ4, with
        /// paint 2, Blue. Paint indices must stay below 10, or they run into the next model's
        /// range: 10 × 6 + 10 = 70.
        /// </summary>
        FordShelbyBlueWhite = 11, FordShelbyRedGray = 12, FordShelbySilverGray = 13,
        ToyotaGTGray = 21, ToyotaGTGold = 22, ToyotaGTLightBlue = 23,
        MitsubishiPickupSilverStrippedDirty = 31, MitsubishiPickupRed = 32, MitsubishiPickupBlue = 33,
        ChevroletCamaroGrayGreen = 41, ChevroletCamaroRed = 42, ChevroletCamaroOrange = 43,
        LamborghiniGallardoGreen = 51, LamborghiniGallardoRed = 52, LamborghiniGallardoOrange = 53,
        BMWZ4Red = 61, BMWZ4Blue = 62, BMWZ4Green = 63,
        MitsubishiEVOXBlue = 71, MitsubishiEVOXRed = 72, MitsubishiEVOXYellow = 73,
        Nissan370ZYellow = 81, Nissan370ZBlue = 82, Nissan370ZClaret = 83,
    }

    /// <summary>Car-model numbers as the menu stores them in GlobalScript.ActiveVehicleNumber.</summary>
    public static class Vehicles
    {
        public const int FordShelby = 1;
        public const int ToyotaGT = 2;
        public const int MitsubishiPickup = 3;
        public const int ChevroletCamaro = 4;
        public const int LamborghiniGallardo = 5;
        public const int BMWZ4 = 6;
        public const int MitsubishiEVOX = 7;
        public const int Nissan370Z = 8;
    }

    /// <summary>Paint indices 1 to 3 per car model, as the menu stores them in GlobalScript.ActiveVehicleColor.</summary>
    public static class VehicleColors
    {
        /// <summary>
        /// Indices restart at 1 for each model, so a paint number means nothing without its car:
        /// Red is 2 for ChevroletCamaro, combined 10 × 4 + 2 = 42, but 1 for BMWZ4, combined 61.
        /// </summary>
        public static class FordShelbyColors { public const int BlueWhite = 1, RedGray = 2, SilverGray = 3; }
        public static class ToyotaGTColors { public const int Gray = 1, Gold = 2, LightBlue = 3; }
        public static class MitsubishiPickupColors { public const int SilverStrippedDirty = 1, Red = 2, Blue = 3; }
        public static class ChevroletCamaroColors { public const int GrayGreen = 1, Red = 2, Orange = 3; }
        public static class LamborghiniGallardoColors { public const int Green = 1, Red = 2, Orange = 3; }
        public static class BMWZ4Colors { public const int Red = 1, Blue = 2, Green = 3; }
        public static class MitsubishiEVOXColors { public const int Blue = 1, Red = 2, Yellow = 3; }
        public static class Nissan370ZColors { public const int Yellow = 1, Blue = 2, Claret = 3; }
    }

    /// <summary>Scene names of the maps; there is no 017 and no 019.</summary>
    public static class GameMaps
    {
        public const string Map_001_PalmBeach = "Map_001_PalmBeach";
        public const string Map_002_Autobahn = "Map_002_Autobahn";
        public const string Map_003_SmallRiver = "Map_003_SmallRiver";
        public const string Map_004_RedSky = "Map_004_RedSky";
        public const string Map_005_BlueRiver = "Map_005_BlueRiver";
        public const string Map_006_Vegetation = "Map_006_Vegetation";
        public const string Map_007_SmallLake = "Map_007_SmallLake";
        public const string Map_008_UDrive = "Map_008_UDrive";
        public const string Map_009_CrissCross = "Map_009_CrissCross";
        public const string Map_010_Curves = "Map_010_Curves";
        public const string Map_011_LongDrive = "Map_011_LongDrive";
        public const string Map_012_SDrive = "Map_012_SDrive";
        public const string Map_013_MovingBridge = "Map_013_MovingBridge";
        public const string Map_014_Ruins = "Map_014_Ruins";
        /// <summary>
        /// The value ends in _Prefab while the constant's name does not, so use the constant and do
        /// not build the scene name from its identifier.
        /// </summary>
        public const string Map_015_HighWay = "Map_015_HighWay_Prefab";
        public const string Map_016_Pit = "Map_016_Pit";
        /// <summary>
        /// From here on the number in the name and the index in GameMapNames part ways because of
        /// the gaps: 018 is element 17, 020 is 18, 021 is 19 and 022 is 20.
        /// </summary>
        public const string Map_018_SWay = "Map_018_SWay";
        public const string Map_020_FirstLook = "Map_020_FirstLook";
        public const string Map_021_GreenRock = "Map_021_GreenRock";
        public const string Map_022_SandBox = "Map_022_SandBox";
    }

    /// <summary>Touch-button states. Released is 0 so an untouched state reads as released.</summary>
    public static class Button
    {
        /// <summary>
        /// Compare states by equality and not by size: the numbers do not follow the course of a
        /// touch, since Releasing is 5 but Released is 0.
        /// </summary>
        public const int Pushing = 1;
        public const int Pushed = 2;
        public const int Moving = 3;
        public const int Moved = 4;
        public const int Releasing = 5;
        public const int Released = 0;
    }

    // Touch-button state record: widgets write Pushing/Releasing, the driving controller acknowledges.
    public static int xButton_ExitSign;
    public static int xButton_ForwardB;
    public static int xButton_BackB;
    public static int xButton_HandBrakeB;
    public static int xButton_LeftB;
    public static int xButton_RightB;
    public static bool bLeftRightBText_Show;
    public static float fLRTextTimer;
    /// <summary>
    /// The same action has its own field for each of the endings B, G and S, so a press recorded in
    /// one is not visible in the others.
    /// </summary>
    public static int xButton_ForwardG;
    public static int xButton_BackG;
    public static int xButton_HandBrakeG;
    public static int xButton_LeftRightS;
    public static float fSlide;
    public static int xButton_LeftS;
    public static int xButton_RightS;
    public static int xButton_ForwardS;
    public static int xButton_BackS;
    public static int xButton_HandBrakeS;
    public static int xButton_Repair;
    public static int xButton_GyroResetG;
    public static int xButton_Camera;
    public static int xButton_Settings;
    public static int xButton_ChangeQuality;
    public static int xButton_ChangeControls;
    public static int xButton_GameOver;
    public static int xButton_CongratulationsGUI;

    /// <summary>Element 0 is "0"; elements 1 to 20 are the map scene names in catalogue order.</summary>
    public static readonly string[] GameMapNames =
    {
        "0",
        GameMaps.Map_001_PalmBeach, GameMaps.Map_002_Autobahn, GameMaps.Map_003_SmallRiver, GameMaps.Map_004_RedSky,
        GameMaps.Map_005_BlueRiver, GameMaps.Map_006_Vegetation, GameMaps.Map_007_SmallLake, GameMaps.Map_008_UDrive,
        GameMaps.Map_009_CrissCross, GameMaps.Map_010_Curves, GameMaps.Map_011_LongDrive, GameMaps.Map_012_SDrive,
        GameMaps.Map_013_MovingBridge, GameMaps.Map_014_Ruins, GameMaps.Map_015_HighWay, GameMaps.Map_016_Pit,
        GameMaps.Map_018_SWay, GameMaps.Map_020_FirstLook, GameMaps.Map_021_GreenRock, GameMaps.Map_022_SandBox,
    };

    /// <summary>
    /// GameMapNames is filled by its field initialiser before this body runs, so a caller that
    /// triggers this constructor by reading the table finds it complete.
    /// </summary>
    static e() => ResetToStartValues();

    /// <summary>Puts the button record back to its start values; the static initialiser runs it too.</summary>
    internal static void ResetToStartValues()
    {
        // On the first run these fields are 0 already; the assignments matter for later calls, so
        // a new button field needs a line here. Neither ResetDriveFlags nor
        // GlobalScript.ResetToStartValues calls this method, so resetting the game state leaves
        // pressed buttons as they are.
        xButton_ExitSign = Button.Released;
        xButton_ForwardB = Button.Released;
        xButton_BackB = Button.Released;
        xButton_HandBrakeB = Button.Released;
        xButton_LeftB = Button.Released;
        xButton_RightB = Button.Released;
        bLeftRightBText_Show = false;
        fLRTextTimer = 0f;
        xButton_ForwardG = Button.Released;
        xButton_BackG = Button.Released;
        xButton_HandBrakeG = Button.Released;
        xButton_LeftRightS = Button.Released;
        fSlide = 0f;
        xButton_LeftS = Button.Released;
        xButton_RightS = Button.Released;
        xButton_ForwardS = Button.Released;
        xButton_BackS = Button.Released;
        xButton_HandBrakeS = Button.Released;
        xButton_Repair = Button.Released;
        xButton_GyroResetG = Button.Released;
        xButton_Camera = Button.Released;
        xButton_Settings = Button.Released;
        xButton_ChangeQuality = Button.Released;
        xButton_ChangeControls = Button.Released;
        xButton_GameOver = Button.Released;
        xButton_CongratulationsGUI = Button.Released;
    }
}
