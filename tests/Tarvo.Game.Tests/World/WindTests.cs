/*
 * Checks how WindMover treats plants: the sway limits it gives the instanced drawing, and the
 * pinning of bushes that have a body. Plant builds the object and PropScene supplies the host and
 * camera; the tests then step frames and read the results from InstancedDraw, the renderer, the
 * Rigidbody and the transform. A bush is drawn either by InstancedDraw or by its own renderer, and
 * the tests follow that hand-over from one to the other when a bush is knocked loose.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Rules;

namespace Tarvo.Game.Tests.World;

public class WindTests
{
    // A plant as the map builder makes one: drawn instanced, its own renderer off, optionally with a body.
    static WindMover Plant(WindMover.VegetationType kind, Vector3 at, bool withBody = false)
    {
        var plant = PropScene.Box(kind.ToString(), at);
        var own = plant.GetComponent<MeshRenderer>()!;
        var drawn = plant.AddComponent<InstancedDraw>();
        drawn.mesh = own.DrawnMesh;
        drawn.materials = own.sharedMaterials;
        own.enabled = false;
        if (withBody)
        {
            plant.AddComponent<BoxCollider>();
            plant.AddComponent<Rigidbody>();
        }
        // Added last, when the drawing component and any body are already on the object. The kind
        // is assigned only after AddComponent returns, so it can be relied on from the first step,
        // not during the adding itself.
        var wind = plant.AddComponent<WindMover>();
        wind.vegetationType = kind;
        return wind;
    }

    static InstancedDraw Drawn(WindMover plant) => plant.GetComponent<InstancedDraw>()!;

    // The kind table sets how far from the camera the shader sways a plant; a bush that cannot be knocked over for
    // want of a body stands still.
    [Theory]
    [InlineData(WindMover.VegetationType.Tree, false, 96f, false, true)]
    [InlineData(WindMover.VegetationType.Bush, true, 64f, true, true)]
    [InlineData(WindMover.VegetationType.Bush, false, 64f, true, false)]
    [InlineData(WindMover.VegetationType.Grass, false, 16f, false, true)]
    public void Each_kind_sways_in_the_shader_within_its_distance(WindMover.VegetationType kind, bool body, float distance, bool moveable, bool sways)
    {
        using var host = PropScene.New();
        var plant = Plant(kind, new Vector3(0f, 0f, 10f), body);
        host.Step(2);

        var d = Drawn(plant);
        Assert.Equal(moveable, plant.Moveable);
        Assert.Equal(distance, d.swayDistance);
        Assert.Equal(sways, d.swayMaxDegrees > 0f);
        // A bush without a body has a largest swing of 0, so the range checks below do not apply
        // to it.
        if (!sways) return;
        Assert.Equal(1f, d.swayMinDegrees);
        Assert.Equal(2f, d.swayMaxDegrees);
        // A larger swing at a smaller step takes longer: the range runs from the quick small one to the slow large one.
        Assert.True(d.swayMinPeriod > 0.3f && d.swayMinPeriod < d.swayMaxPeriod && d.swayMaxPeriod < 10f, $"{d.swayMinPeriod} .. {d.swayMaxPeriod} s");
    }

    [Fact]
    public void A_bush_hit_by_the_car_falls_and_is_drawn_on_its_own_while_one_touched_by_the_ground_layer_stays_pinned()
    {
        using var host = PropScene.New();
        var hit = Plant(WindMover.VegetationType.Bush, new Vector3(0f, 1f, 10f), withBody: true);
        // Six metres to the side of the first bush, which stands at x = 0 in line with the car, so
        // the car's run does not reach this one.
        var brushed = Plant(WindMover.VegetationType.Bush, new Vector3(6f, 1f, 10f), withBody: true);
        var ground = new GameObject("GroundSlab") { layer = 8 };
        // The slab spans x 4.5 to 7.5 and z 8.5 to 11.5: under the second bush and clear of the
        // car's line.
        ground.transform.position = new Vector3(6f, 0.2f, 10f);
        ground.AddComponent<BoxCollider>().size = new Vector3(3f, 0.5f, 3f);
        host.Step(5);
        // Read after five steps, so the distance measured later starts from the place where the
        // bush stood pinned.
        var pinned = hit.transform.position;

        TestCar.Build(new Vector3(0f, 0f, 3f), new Vector3(0f, 0f, 8f));
        host.RunUntil(() => hit.Moving, 120);
        // RunUntil stops as soon as the bush is loose, when it has hardly moved; these further
        // steps give it time to travel the half metre checked below.
        host.Step(60);

        Assert.True(hit.Moving);
        Assert.True(Vector3.Distance(hit.transform.position, pinned) > 0.5f, "the hit bush was left to physics");
        Assert.False(Drawn(hit).enabled, "no longer one of the instanced copies");
        Assert.True(hit.GetComponent<MeshRenderer>()!.enabled, "drawn by its own renderer");
        Assert.False(brushed.Moving);
        Assert.True(Drawn(brushed).enabled);
        Assert.False(brushed.GetComponent<MeshRenderer>()!.enabled);
        // An exact comparison: a pinned bush may not drift at all.
        Assert.Equal(new Vector3(6f, 1f, 10f), brushed.transform.position);
    }

    [Fact]
    public void A_pinned_bush_that_something_wakes_is_put_back_where_it_stood_and_to_sleep()
    {
        using var host = PropScene.New();
        // One field pins every bush under the same root.
        var world = new GameObject("World1");
        var bushes = Enumerable.Range(0, 3).Select(i => Plant(WindMover.VegetationType.Bush, new Vector3(3f * i, 1f, 12f), withBody: true)).ToArray();
        // Passing true keeps the world positions, x = 0, 3 and 6. The parent is set before the
        // first step, so the bushes already share a root when the scene starts running.
        foreach (var b in bushes) b.transform.SetParent(world.transform, true);
        host.Step(2);
        var body = bushes[1].GetComponent<Rigidbody>()!;
        // Sleep has to be established first, or the check after the wake-up would not show that
        // the bush was put back to sleep.
        Assert.True(body.IsSleeping());

        body.WakeUp();
        // Speed along z would carry a free bush away from z = 12 within the three steps, so
        // finding it at exactly (3, 1, 12) shows that it was put back.
        body.velocity = new Vector3(0f, 0f, 5f);
        host.Step(3);

        Assert.True(body.IsSleeping());
        Assert.Equal(new Vector3(3f, 1f, 12f), bushes[1].transform.position);
        // Asked through the first bush, the field counts all three, so they share one field rather
        // than having one each.
        Assert.Equal(3, WindField.Of(bushes[0]).Count);
    }
}
