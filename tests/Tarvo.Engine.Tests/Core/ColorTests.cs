/*
 * Checks the conversion between bytes and float channels in both directions, including
 * out-of-range input.
 */
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Core;

public class ColorTests
{
    [Fact]
    public void Every_byte_survives_a_round_trip_through_a_channel()
    {
        for (int b = 0; b <= 255; b++)
            Assert.Equal((byte)b, Color.ToByte(Color.FromBytes((byte)b, 0, 0).r));
    }

    /// <summary>
    /// Scaled by 255, 0.5 is 127.5 and goes up to 128, while 0.499 is about 127.2 and becomes 127.
    /// </summary>
    [Theory]
    [InlineData(-0.5f, 0)]
    [InlineData(1.5f, 255)]
    [InlineData(0.5f, 128)]
    [InlineData(0.499f, 127)]
    [InlineData(float.NaN, 0)]
    public void Channels_outside_or_between_steps_round_to_the_nearest_byte(float channel, byte expected)
    {
        Assert.Equal(expected, Color.ToByte(channel));
    }
}
