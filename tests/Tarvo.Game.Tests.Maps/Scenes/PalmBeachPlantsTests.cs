/*
 * Builds level one in a headless host and checks its plants in two states. Left alone, trees and
 * bushes are drawn through InstancedDraw and the bushes sleep where they stand; once the car hits
 * a bush, that bush switches to its own MeshRenderer. Both tests collect plants by searching the
 * live scene, so the level has to be built first. The collision test uses ground raycasts to
 * choose a bush with a flat run-up and to set the car down.
 */
using System.Numerics;
using Tarvo.Content.Maps;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Scenes;

public class PalmBeachPlantsTests
{
    static WindMover[] Plants(WindMover.VegetationType kind) =>
        GameObject.FindObjectsOfType<WindMover>().Where(w => w.vegetationType == kind).ToArray();

    [Fact]
    public void Plants_are_drawn_instanced_and_swayed_by_the_shader_while_every_bush_sleeps_pinned()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        var bushes = Plants(WindMover.VegetationType.Bush);
        // Poses are stored as values before the 120 frames run, so the later comparison is with
        // where each bush stood at the start.
        var start = bushes.Select(b => (b.transform.position, b.transform.rotation)).ToArray();
        host.Step(120);

        var trees = Plants(WindMover.VegetationType.Tree);
        // The checks below pass on empty arrays, so the counts prove there was something to check.
        Assert.True(trees.Length > 100 && bushes.Length > 100, $"{trees.Length} palms and trees, {bushes.Length} bushes");
        foreach (var plant in trees.Concat(bushes))
        {
            var drawn = plant.GetComponent<InstancedDraw>();
            Assert.True(drawn != null && drawn.enabled && drawn.swayMaxDegrees > 0f, plant.name + " sways instanced");
            Assert.False(plant.GetComponent<MeshRenderer>()!.enabled, plant.name + " has no renderer of its own on");
        }
        for (int i = 0; i < bushes.Length; i++)
        {
            var b = bushes[i];
            Assert.True(b.GetComponent<Rigidbody>()!.IsSleeping(), b.name + " sleeps");
            Assert.Equal(Physics.IgnoreRaycastLayer, b.gameObject.layer);
            Assert.True(Vector3.Distance(start[i].position, b.transform.position) < 1e-4f, b.name + " stays where it stood");
            Assert.True(Quat.Angle(start[i].rotation, b.transform.rotation) < 1e-3f, "a bush itself never turns while pinned");
        }
        // Small props shrink away in the shader before the far clip instead of being switched off.
        Assert.All(bushes, b => Assert.Equal((88f, 96f), (b.GetComponent<InstancedDraw>()!.fadeStart, b.GetComponent<InstancedDraw>()!.fadeEnd)));
        Assert.Empty(GameObject.FindObjectsOfType<Distance>());
    }

    [Fact]
    public void A_bush_the_car_drives_into_is_knocked_over_and_drawn_on_its_own()
    {
        var level = MapSceneLevel.LevelOne();
        using var host = level.host;
        // The countdown holds the car on its brakes until GO; a second later it is free to be pushed.
        host.RunUntil(() => !StartCountdown.Holding, 60 * 5);
        host.Step(60);
        var car = TarvoVehicleManager.iVehicle!;
        var body = car.GetComponent<Rigidbody>()!;
        // The nearest bush on fairly level ground, so the short run at it stays on its wheels.
        var bush = Plants(WindMover.VegetationType.Bush)
            .OrderBy(b => Vector3.Distance(b.transform.position, car.transform.position))
            .First(b => Level(b.transform.position));
        var pinned = bush.transform.position;
        // The car starts 7 m short of the bush along Z, and at 9 m/s covers that in about 0.8 s,
        // well within the 120 frames allowed.
        var from = pinned - new Vector3(0f, 0f, 7f);
        from.Y = GroundAt(from) + 0.6f;
        car.transform.position = from;
        car.transform.rotation = Quaternion.Identity;
        body.velocity = new Vector3(0f, 0f, 9f);
        body.angularVelocity = Vector3.Zero;

        host.RunUntil(() => bush.Moving, 120);
        host.Step(60);

        Assert.True(bush.Moving, "the car hit the bush");
        Assert.False(bush.GetComponent<InstancedDraw>()!.enabled);
        Assert.True(bush.GetComponent<MeshRenderer>()!.enabled, "the knocked bush is drawn on its own");
        Assert.True(Vector3.Distance(bush.transform.position, pinned) > 0.5f, "the bush was shoved aside");
    }

    /// <summary>
    /// Samples the run-up at the bush, halfway and at the car's starting point. A NaN height makes
    /// a comparison false, so a bush with ground missing at any of the three is rejected.
    /// </summary>
    static bool Level(Vector3 at)
    {
        float h = GroundAt(at);
        return MathF.Abs(GroundAt(at - new Vector3(0f, 0f, 7f)) - h) < 0.8f && MathF.Abs(GroundAt(at - new Vector3(0f, 0f, 3.5f)) - h) < 0.5f;
    }

    /// <summary>
    /// The ray covers heights from 200 down to -200 and sees the ground layer alone, so plants and
    /// the car cannot be taken for ground.
    /// </summary>
    static float GroundAt(Vector3 at) =>
        Physics.Raycast(new Vector3(at.X, 200f, at.Z), -Vector3.UnitY, out var hit, 400f, 1 << MapBuilder.GroundLayer) ? hit.point.Y : float.NaN;
}
