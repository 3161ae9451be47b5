using System.Numerics;
using Tarvo.Content;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Driving.Vehicle;

/// <summary>The impact batch: what the crash rules read every frame and what the damage component gets once per batch.</summary>
public class VehicleImpactTests
{
    // Reads the summed impact velocity where the crash rules do: in Update.
    sealed class SumReader : Behaviour
    {
        public VehicleController? car;
        public int framesWithSum;
        public float largest;
        protected override void Update()
        {
            float m = car!.sumImpactVelocity.Length();
            if (m > 0f) framesWithSum++;
            largest = MathF.Max(largest, m);
        }
    }

    [Fact]
    public void Hitting_the_wall_makes_one_batch_seen_for_one_frame()
    {
        using var ground = new VehicleTestGround();
        var reader = ground.car.gameObject.AddComponent<SumReader>();
        reader.car = ground.car;
        int events = 0;
        Vector3 localVelocity = default, localPoint = default;
        ground.car.onImpact += () =>
        {
            events++;
            localVelocity = ground.car.localImpactVelocity;
            localPoint = ground.car.localImpactPosition;
        };
        ground.Place(VehicleTestScene.WallFace + new Vector3(0f, 0f, 15f), yaw: 180f, speed: 25f);
        ground.host.StepSeconds(2f);

        Assert.Equal(1, events);
        Assert.Equal(1, reader.framesWithSum);
        // The nose meets the wall at several points, but one collision is one impact, at the speed of the hit.
        Assert.InRange(reader.largest, 20f, 27f);
        // The wall comes at the car's nose: backwards in the car's own frame, at the front of the body.
        Assert.True(localVelocity.Z < -20f && MathF.Abs(localVelocity.X) < 2f, $"local velocity {localVelocity}");
        Assert.True(localPoint.Z > 1.5f, $"local point {localPoint}");
        Assert.Equal(Vector3.Zero, ground.car.sumImpactVelocity);
    }

    [Fact]
    public void Driving_on_the_ground_makes_no_impacts()
    {
        using var ground = new VehicleTestGround();
        int events = 0;
        ground.car.onImpact += () => events++;
        ground.host.StepSeconds(1f);
        ground.SpeedUpTo(20f);
        ground.driver.steer = 0.5f;
        ground.host.StepSeconds(2f);
        Assert.Equal(0, events);
    }
}
