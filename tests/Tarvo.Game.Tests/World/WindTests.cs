/*
 * Checks when plants sway, using small scenes that run headless and step frame by frame. Each test
 * opens its own PropScene host, plants boxes carrying a WindMover, steps the host, then reads the
 * mover's Animate, Moving or cX and the transform. Car speed reaches the movers through the static
 * GlobalScript.fSpeed, and the view through PropScene.Camera, so a test sets these before the
 * steps that should react to them.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.World;

public class WindTests
{
    /// <summary>
    /// The collider and body go on before the WindMover, and the kind is set straight after it, so
    /// all of this is in place before the caller's first step. Without withBody, a bush is the case
    /// that must stand still.
    /// </summary>
    static WindMover Plant(WindMover.VegetationType kind, Vector3 at, bool withBody = false)
    {
        var plant = PropScene.Box(kind.ToString(), at);
        if (withBody)
        {
            plant.AddComponent<BoxCollider>();
            plant.AddComponent<Rigidbody>();
        }
        var wind = plant.AddComponent<WindMover>();
        wind.vegetationType = kind;
        return wind;
    }

    // Quality mode, the car's speed, then whether a tree at 50 m, a bush at 30 m and grass at 10 m sway.
    [Theory]
    [InlineData(3, 3.5f, true, false, false)]
    [InlineData(3, 1.5f, true, true, true)]
    [InlineData(3, 4.5f, false, false, false)]
    [InlineData(4, 5.9f, true, true, true)]
    [InlineData(4, 6.1f, false, false, false)]
    public void Each_kind_sways_below_its_speed_and_within_its_distance(int quality, float speed, bool tree, bool bush, bool grass)
    {
        using var host = PropScene.New(quality);
        // The rows bracket the limits: at quality 3 a tree stops between 3.5 and 4.5, while bush
        // and grass stop between 1.5 and 3.5. At quality 4 all three stop between 5.9 and 6.1.
        var plants = new[]
        {
            Plant(WindMover.VegetationType.Tree, new Vector3(0f, 0f, 50f)),
            Plant(WindMover.VegetationType.Bush, new Vector3(2f, 0f, 30f), withBody: true),
            Plant(WindMover.VegetationType.Grass, new Vector3(-1f, 0f, 10f)),
            // Out of reach of every kind's distance.
            Plant(WindMover.VegetationType.Tree, new Vector3(0f, 0f, 97f)),
        };
        GlobalScript.fSpeed = speed;
        host.Step(3);
        Assert.Equal(new[] { tree, bush, grass, false }, plants.Select(p => p.Animate).ToArray());
    }

    [Fact]
    public void A_bush_hit_by_the_car_stops_swaying_and_falls_while_one_touched_by_the_ground_layer_sways_on()
    {
        using var host = PropScene.New();
        var hit = Plant(WindMover.VegetationType.Bush, new Vector3(0f, 1f, 10f), withBody: true);
        var brushed = Plant(WindMover.VegetationType.Bush, new Vector3(6f, 1f, 10f), withBody: true);
        var ground = new GameObject("GroundSlab") { layer = 8 };
        // The slab spans x 4.5 to 7.5, so it lies under the brushed bush at x 6 and clear of the
        // one at x 0.
        ground.transform.position = new Vector3(6f, 0.2f, 10f);
        ground.AddComponent<BoxCollider>().size = new Vector3(3f, 0.5f, 3f);
        host.Step(5);
        Assert.True(hit.Animate && brushed.Animate);
        var pinned = hit.transform.position;

        TestCar.Build(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
        // The wait gives up after 120 frames without failing by itself; the Moving assertion below
        // catches that. The 60 further steps give the bush time to travel more than 0.5.
        host.RunUntil(() => hit.Moving, 120);
        host.Step(60);

        Assert.True(hit.Moving);
        Assert.False(hit.Animate);
        Assert.True(Vector3.Distance(hit.transform.position, pinned) > 0.5f, "the hit bush was left to physics");
        Assert.False(brushed.Moving);
        Assert.True(brushed.Animate);
        Assert.Equal(6f, brushed.transform.position.X, 3);
    }

    [Fact]
    public void A_bush_drawn_by_a_child_sways_only_the_child_and_its_body_sleeps_where_it_stood()
    {
        using var host = PropScene.New();
        var bush = new GameObject("Bush");
        bush.transform.position = new Vector3(0f, 1f, 12f);
        bush.transform.rotation = Quat.Euler(0f, 33f, 0f);
        bush.AddComponent<SphereCollider>().radius = 0.5f;
        var body = bush.AddComponent<Rigidbody>();
        var shape = PropScene.Box("Shape", bush.transform.position);
        shape.transform.SetParent(bush.transform);
        var wind = bush.AddComponent<WindMover>();
        wind.vegetationType = WindMover.VegetationType.Bush;
        // Taken before the first step, so a shift during start-up would also fail the exact
        // position check.
        var pose = (bush.transform.position, bush.transform.rotation);
        host.Step(5);
        var drawn = shape.transform.rotation;

        host.Step(60);

        Assert.True(wind.Animate);
        Assert.True(Quat.Angle(drawn, shape.transform.rotation) > 0.05f, "the drawn part sways");
        Assert.Equal(pose.position, bush.transform.position);
        Assert.True(Quat.Angle(pose.rotation, bush.transform.rotation) < 1e-3f, "the bush itself keeps its pose");
        Assert.True(body.IsSleeping());
    }

    [Fact]
    public void A_plant_off_screen_keeps_its_pose_and_resumes_from_it()
    {
        using var host = PropScene.New();
        var tree = Plant(WindMover.VegetationType.Tree, new Vector3(0f, 0f, 20f));
        host.Step(30);
        PropScene.Camera.rotation = Quat.Euler(0f, 180f, 0f);
        host.Step(2);
        // Read only after two steps with the camera turned away, so the view change has taken
        // effect before the pose is compared.
        var held = tree.transform.rotation;
        host.Step(30);
        Assert.False(tree.Animate);
        Assert.Equal(held, tree.transform.rotation);

        PropScene.Camera.rotation = Quaternion.Identity;
        // Only two steps pass, so the sway itself adds little and a larger angle means the pose
        // jumped.
        host.Step(2);
        Assert.True(tree.Animate);
        Assert.True(Quat.Angle(held, tree.transform.rotation) < 0.5f, "resumed from the held pose");
    }

    [Fact]
    public void Swings_alternate_within_their_ranges_and_a_target_at_the_offset_counts_a_tenth()
    {
        using var host = PropScene.New();
        var grass = Plant(WindMover.VegetationType.Grass, new Vector3(0f, 0f, 5f));
        // Both extremes start at 0, so the range checks fail unless cX swings to at least 1 on one
        // side and -1 on the other within 1800 steps.
        float low = 0f, high = 0f;
        for (int n = 0; n < 60 * 30; n++)
        {
            host.Step();
            low = MathF.Min(low, grass.cX);
            high = MathF.Max(high, grass.cX);
        }
        Assert.InRange(high, 1f, 2.05f);
        Assert.InRange(low, -2.05f, -1f);

        // Equal values and a NaN both give 0.1 instead of zero or NaN; otherwise the result is the
        // gap, as 1 to 1.5 gives 0.5.
        Assert.Equal(0.1f, grass.xDistance(1.5f, 1.5f));
        Assert.Equal(0.1f, grass.xDistance(float.NaN, 1f));
        Assert.Equal(0.5f, grass.xDistance(1f, 1.5f), 5);
    }

    [Fact]
    public void A_moveable_plant_without_a_body_never_sways()
    {
        using var host = PropScene.New();
        // A bush with a body sways at this same depth in the car test, so distance is not what
        // holds this one still.
        var bush = Plant(WindMover.VegetationType.Bush, new Vector3(0f, 0f, 10f));
        var start = bush.transform.rotation;
        host.Step(30);
        Assert.False(bush.Animate);
        Assert.Equal(start, bush.transform.rotation);
    }
}
