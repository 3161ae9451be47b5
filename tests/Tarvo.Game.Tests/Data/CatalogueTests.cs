/*
 * Checks the game's number and name tables against each other and against a few fixed entries.
 * Most checks walk the tables by reflection, so an entry added to one table without its partner
 * fails here. The fixed counts have to be raised by hand when a map, paint or button is added.
 */
using System.Reflection;

namespace Tarvo.Game.Tests.Data;

public class CatalogueTests
{
    [Theory]
    [InlineData(1, "WVA")]
    [InlineData(2, "WVB")]
    [InlineData(3, "WVC")]
    [InlineData(0, "0")]
    [InlineData(4, "4")]
    public void World_number_as_version_text(int world, string expected)
    {
        // The world manager names the version object by this text; numbers without a member keep their digits.
        Assert.Equal(expected, ((e.WorldVersions)world).ToString());
    }

    [Fact]
    public void Map_names_follow_the_map_table()
    {
        Assert.Equal("Map_015_HighWay_Prefab", e.GameMaps.Map_015_HighWay);
        // Entry 0 is the placeholder "0" and the 20 maps follow. An index is not the number in the
        // name: entry 20 is map 022.
        Assert.Equal(21, e.GameMapNames.Length);
        Assert.Equal("0", e.GameMapNames[0]);
        Assert.Equal("Map_001_PalmBeach", e.GameMapNames[1]);
        Assert.Equal("Map_022_SandBox", e.GameMapNames[20]);

        // The loop pairs fields and names by position, so the order in which reflection returns
        // the fields must be the order of the name table.
        var maps = typeof(e.GameMaps).GetFields(BindingFlags.Public | BindingFlags.Static);
        Assert.Equal(20, maps.Length);
        for (int i = 0; i < maps.Length; i++)
            Assert.Equal((string)maps[i].GetValue(null)!, e.GameMapNames[i + 1]);
    }

    [Fact]
    public void Every_paint_member_is_ten_times_its_model_plus_its_paint_index()
    {
        // Cross-checks the three car tables against each other: a typo in any of them breaks the pair.
        var models = Enum.GetValues<e.xVehicles>();
        foreach (var paint in Enum.GetValues<e.xVehicleColors>())
        {
            string name = paint.ToString();
            // Exactly one model name may begin the paint's name, so no model name may be the start
            // of another that has paints.
            var model = Assert.Single(models, m => name.StartsWith(m.ToString(), StringComparison.Ordinal));
            string paintName = name.Substring(model.ToString().Length);
            var paintClass = typeof(e.VehicleColors).GetNestedType(model + "Colors");
            Assert.NotNull(paintClass);
            var paintField = paintClass!.GetField(paintName);
            Assert.NotNull(paintField);
            int modelNumber = (int)typeof(e.Vehicles).GetField(model.ToString())!.GetValue(null)!;
            Assert.Equal((int)model, modelNumber);
            // For the claret paint checked below, model 8 and paint index 3 give 10 * 8 + 3 = 83.
            // Paint indices have to stay under 10, or they would run into the next model's
            // numbers.
            Assert.Equal(10 * modelNumber + (int)paintField!.GetValue(null)!, (int)paint);
        }
        Assert.Equal(24, Enum.GetValues<e.xVehicleColors>().Length);
        Assert.Equal(83, (int)e.xVehicleColors.Nissan370ZClaret);
        Assert.Equal(3, e.VehicleColors.Nissan370ZColors.Claret);
    }

    [Fact]
    public void Untouched_button_states_read_as_released()
    {
        // Static fields keep what an earlier test left in them, so the reset has to come before
        // the reads.
        e.ResetToStartValues();
        Assert.Equal(0, e.Button.Released);
        var buttons = typeof(e).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.Name.StartsWith("xButton_", StringComparison.Ordinal)).ToArray();
        Assert.Equal(23, buttons.Length);
        foreach (var f in buttons) Assert.Equal(e.Button.Released, (int)f.GetValue(null)!);
        Assert.Equal(0f, e.fSlide);
        Assert.Equal(0f, e.fLRTextTimer);
        Assert.False(e.bLeftRightBText_Show);
    }
}
