/*
 * Crashes catalogue cars into a wall and follows the damage through meshes, hull and loose parts,
 * then the repair. Crash builds the scene and returns with the car still rolling, so a test takes
 * its rest snapshots and sets the game flags first and then steps the host through the impact. The
 * flags are static game state, and each run starts from a fresh host. The second class drives a
 * repair on a single loose part and watches the display's text.
 */
using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Damage;

/// <summary>The player's real car coasting into a wall: what dents under which game state, and the repair.</summary>
public class CarDamageTests
{
    const string Scene = "DamageWall";

    // Car 1 on flat ground coasting at 9 m/s into a wall 7 m ahead, tagged as the test says. The crash rules are
    // switched off so the game state is the test's alone.
    static BuiltCar Crash(HeadlessHost host, string wallTag = "Untagged", int model = 1)
    {
        BuiltCar? car = null;
        SceneManager.Register(Scene, () =>
        {
            var ground = new GameObject("Ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(200, 1, 200);
            ground.center = new Vector3(0, -0.5f, 0);
            var wall = new GameObject("Wall") { tag = wallTag };
            wall.transform.position = new Vector3(0, 1.5f, 10f);
            wall.AddComponent<BoxCollider>().size = new Vector3(12, 3, 1);
            car = CarBuilder.Build(CarCatalogue.Get(model), new Vector3(0, 0.05f, 0), Quaternion.Identity, active: true);
            car.Root.GetComponent<CollisionEffect>()!.enabled = false;
        });
        host.Load(Scene);
        // The car settles on its suspension first; the speed is given only afterwards, so the
        // coasting starts from a resting car.
        host.Step(30);
        car!.Root.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 9f);
        return car;
    }

    /// <summary>
    /// Counts vertices that differ at all from the snapshot, however slightly. The snapshot must
    /// come from the same mesh before the impact, since vertices are compared index by index.
    /// </summary>
    static int MovedVertices(Mesh mesh, Vector3[] rest)
    {
        var now = mesh.VertexSpan;
        int n = 0;
        for (int i = 0; i < now.Length; i++) if (now[i] != rest[i]) n++;
        return n;
    }

    public static TheoryData<string, bool, bool, bool> Rules() => new()
    {
        // wall tag, game over, recent big impact, dents
        { "Untagged", false, false, true },
        { "LightObject", false, false, false },
        { "BushObject", false, false, false },
        { "LightObject", true, false, true },
        { "BushObject", false, true, true },
    };

    [Theory, MemberData(nameof(Rules))]
    public void Light_props_and_bushes_dent_the_car_only_after_game_over_or_a_big_impact(string tag, bool gameOver, bool bigImpact, bool dents)
    {
        using var host = FreshGame.Host();
        var car = Crash(host, tag);
        var body = car.Body.GetComponent<MeshFilter>()!.mesh!;
        // Taken before the impact, as the mesh is dented in place later.
        var rest = body.vertices;
        // Just before the crash: a drive that is over brakes the car.
        host.StepSeconds(0.75f);
        GlobalScript.bGameOver = gameOver;
        GlobalScript.wasBigImpact = bigImpact;
        // With the crash rules switched off nothing else is relied on to set these, so the test
        // makes them agree with the wall's tag.
        GlobalScript.bLightObject = tag == "LightObject";
        GlobalScript.bBushObject = tag == "BushObject";
        // At 9 m/s the 7 m take about 0.78 s, so contact falls just after the 0.75 s already run
        // and well inside this stretch.
        host.StepSeconds(1.25f);
        Assert.Equal(dents, MovedVertices(body, rest) > 0);
        // The shape and the running total must tell the same story: no total without a dent, no
        // dent without a total.
        Assert.Equal(dents, car.Damage.meshDamage > 0f);
    }

    [Fact]
    public void After_a_big_impact_the_same_crash_dents_a_wider_patch()
    {
        // Each call has its own host, disposed on return, so the second crash starts with an
        // undamaged car.
        int Patch(bool big)
        {
            using var host = FreshGame.Host();
            var car = Crash(host);
            var body = car.Body.GetComponent<MeshFilter>()!.mesh!;
            var rest = body.vertices;
            // Set after Crash has loaded the scene and before the car reaches the wall, so it is
            // in force at contact.
            GlobalScript.wasBigImpact = big;
            host.StepSeconds(2f);
            return MovedVertices(body, rest);
        }
        int normal = Patch(false), big = Patch(true);
        Assert.True(normal > 0);
        // The count of moved vertices stands for the area of the patch: 100 in the normal crash
        // would call for more than 150 here.
        Assert.True(big > normal * 1.5f, $"big {big}, normal {normal}");
    }

    [Fact]
    public void The_repair_button_restores_every_vertex_part_and_the_hull()
    {
        using var host = FreshGame.Host();
        var car = Crash(host);
        var body = car.Body.GetComponent<MeshFilter>()!.mesh!;
        var rest = body.vertices;
        var trim = car.Trim.GetComponent<MeshFilter>()!.mesh!;
        var trimRest = trim.vertices;
        var hullRest = car.BodyCollider.vertices;
        // Position and rotation are both kept, because an impact can shift a part as well as twist
        // it.
        var nodeRest = car.Nodes.Select(n => (n.transform.localPosition, n.transform.localRotation)).ToArray();
        host.StepSeconds(2f);
        Assert.True(MovedVertices(body, rest) > 0);
        Assert.NotEqual(hullRest, car.BodyCollider.vertices);
        // The damage has to be real before the repair, or the comparisons below would pass on a
        // car that was never dented. IndexOf pairs a part with its own rest pose.
        Assert.Contains(car.Nodes, n => n.transform.localPosition != nodeRest[Array.IndexOf(car.Nodes, n)].localPosition);

        // The repair button, as a tap (or the R key through the keyboard's control table) leaves it.
        e.xButton_Repair = e.Button.Pushing;
        host.Step();
        Assert.True(car.Damage.isRepairing);
        host.StepSeconds(3.2f);
        Assert.False(car.Damage.isRepairing);
        // These comparisons are exact: the repair must end on the rest values themselves, not
        // merely close to them.
        Assert.Equal(rest, body.vertices);
        Assert.Equal(trimRest, trim.vertices);
        Assert.Equal(hullRest, car.BodyCollider.vertices);
        for (int i = 0; i < car.Nodes.Length; i++)
        {
            Assert.Equal(nodeRest[i].localPosition, car.Nodes[i].transform.localPosition);
            Assert.Equal(nodeRest[i].localRotation, car.Nodes[i].transform.localRotation);
        }
        Assert.Equal(0f, car.Damage.meshDamage);
    }

    [Fact]
    public void A_switched_off_damage_component_does_not_dent_and_re_enabling_subscribes_once()
    {
        using var host = FreshGame.Host();
        var car = Crash(host);
        var body = car.Body.GetComponent<MeshFilter>()!.mesh!;
        var rest = body.vertices;
        // Toggling must leave no impact handler behind. If one survived a round, the final
        // switch-off would not silence it and the crash would still dent the car.
        for (int i = 0; i < 3; i++) { car.Damage.enabled = false; car.Damage.enabled = true; }
        car.Damage.enabled = false;
        host.StepSeconds(2f);
        Assert.Equal(rest, body.vertices);
        Assert.Equal(0f, car.Damage.meshDamage);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Every_model_dents_its_body_and_loose_parts_and_stays_on_the_ground_after_a_game_over_crash(int model)
    {
        using var host = FreshGame.Host();
        var car = Crash(host, model: model);
        Assert.NotEmpty(car.Nodes);
        // The order counts too: body first, then trim.
        Assert.Equal(new[] { car.Body.GetComponent<MeshFilter>(), car.Trim.GetComponent<MeshFilter>() }, car.Damage.meshes);
        Assert.Same(car.BodyCollider, car.Damage.colliders[0]);
        host.StepSeconds(0.75f);
        // Set shortly before contact, since a finished game brakes the car and it might otherwise
        // not reach the wall.
        GlobalScript.bGameOver = true;
        host.StepSeconds(0.75f);
        Assert.True(car.Damage.meshDamage > 0f);
        Assert.True(car.Damage.colliderDamage > 0f);
        // Hit it twice more from above and below: the hull must still hold the car up on its wheels.
        var up = car.Root.GetComponent<Rigidbody>()!;
        for (int i = 0; i < 2; i++)
        {
            // The point is given in the car's space, 0.3 m above its origin, and turned into world
            // space for Deform.
            car.Damage.Deform(car.Root.transform.TransformPoint(new Vector3(0, 0.3f, 0)), new Vector3(0, -0.59f, 0), inward: false);
            host.StepSeconds(1f);
        }
        // A hull pushed down through the wheels' level would lift or throw the car; the height and
        // the vertical speed together catch that.
        Assert.InRange(car.Root.transform.position.Y, -0.05f, 0.5f);
        Assert.InRange(up.velocity.Y, -1f, 1f);
    }
}

/// <summary>The repair through the heads-up display of the driving scene.</summary>
public class RepairHudTests
{
    [Fact]
    public void The_repairing_text_shows_while_a_repair_runs_and_a_car_with_nothing_dented_finishes_at_once()
    {
        var (host, s) = Tarvo.Game.Tests.Driving.DriveScene.Create();
        // The host came out of a tuple, so this second variable is what disposes it at the end.
        using var _h = host;
        host.Load(Tarvo.Game.Tests.Driving.DriveScene.Name);
        var part = new GameObject("Bumper");
        part.transform.SetParent(s.car.transform, false);
        var damage = s.car.AddComponent<VehicleDamage>();
        damage.nodes = new[] { part };
        // Switching off and on makes the component take up the parts assigned after it was added.
        // It happens while the bumper is still at zero, the pose the repair must return to.
        damage.enabled = false;
        damage.enabled = true;
        host.Step();
        var text = Tarvo.Game.Tests.Driving.DriveScene.Hud<Text>("xRepairingText");

        // 5 cm out of place: half a second of repair at 0.1 m/s.
        part.transform.localPosition = new Vector3(0.05f, 0f, 0f);
        e.xButton_Repair = e.Button.Pushing;
        host.Step();
        Assert.True(damage.isRepairing);
        // The text is checked one step after the repair has begun, and likewise one step after it
        // has ended.
        host.Step();
        Assert.True(text.enabled);
        host.StepSeconds(0.6f);
        Assert.False(damage.isRepairing);
        Assert.Equal(Vector3.Zero, part.transform.localPosition);
        host.Step();
        Assert.False(text.enabled);

        // With no parts left there is nothing to move back, so a press must not leave the repair
        // running after the step.
        damage.nodes = Array.Empty<GameObject>();
        damage.enabled = false;
        damage.enabled = true;
        e.xButton_Repair = e.Button.Pushing;
        host.Step();
        Assert.False(damage.isRepairing);
    }
}
