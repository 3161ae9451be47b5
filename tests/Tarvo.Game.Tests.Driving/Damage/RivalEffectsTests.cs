/*
 * Checks the damage, tire marks and skid strips of a rival car by driving it in a headless scene
 * and reading the results back from its components. A test builds a car with CarBuilder, turns it
 * into a rival with CarEffects.AddRival and switches CollisionEffect off. Yard and Ground supply
 * the scene for the mark and strip tests, while the dent test registers its own scene with a wall.
 * Roll sets the speed, the host steps time, and Strips collects the skid objects. Scene contents
 * exist only after host.Load, so nothing may touch the car before that.
 */
using System.Numerics;
using Tarvo.Content.Cars;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Damage;

/// <summary>The rival's damage, tire marks and skid strips on a car from the car builder made into a rival.</summary>
public class RivalEffectsTests
{
    const string Scene = "RivalYard";

    // Ground from x = groundLeft onwards; the car is car 1 made a rival.
    static BuiltCar Yard(HeadlessHost host, float groundLeft = -100f, bool ground = true, float yaw = 0f, Vector3? at = null)
    {
        // Filled by the scene callback during host.Load, which is why the car is returned with a
        // null-forgiving mark only after loading and one step.
        BuiltCar? car = null;
        SceneManager.Register(Scene, () =>
        {
            new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>().transform.position = new Vector3(0, 30, -30);
            if (ground) Ground(groundLeft, 100f);
            car = CarBuilder.Build(CarCatalogue.Get(1), at ?? new Vector3(0, 0.05f, 0), Quat.Euler(0, yaw, 0), active: true);
            CarEffects.AddRival(car);
            car.Root.GetComponent<CollisionEffect>()!.enabled = false;
        });
        host.Load(Scene);
        host.Step();
        return car!;
    }

    /// <summary>
    /// The box is 1 high with its centre at -0.5, so its top lies at y = 0, and it runs from z =
    /// -50 to 350. With fromX 0 and toX 100 it is 100 wide around x = 50, leaving nothing below
    /// negative x.
    /// </summary>
    static void Ground(float fromX, float toX)
    {
        var box = new GameObject("Ground").AddComponent<BoxCollider>();
        box.size = new Vector3(toX - fromX, 1, 400);
        box.center = new Vector3((toX + fromX) * 0.5f, -0.5f, 150);
    }

    /// <summary>
    /// Sets the velocity outright along the car's own heading, replacing any sideways or falling
    /// motion it had.
    /// </summary>
    static void Roll(BuiltCar car, float speed) => car.Root.GetComponent<Rigidbody>()!.velocity = car.Root.transform.forward * speed;

    [Fact]
    public void A_rival_turned_sideways_dents_along_its_world_impact_not_a_second_turn_of_it()
    {
        using var host = FreshGame.Host();
        // Floating, turned 90 degrees (its nose to +x) and carried sideways along +z into a wall.
        BuiltCar car = null!;
        SceneManager.Register(Scene, () =>
        {
            var wall = new GameObject("Wall");
            // With a thickness of 1 around z = 5, the face that meets the car is at z = 4.5.
            wall.transform.position = new Vector3(0, 1, 5f);
            wall.AddComponent<BoxCollider>().size = new Vector3(12, 4, 1);
            car = CarBuilder.Build(CarCatalogue.Get(1), new Vector3(0, 1, 0), Quat.Euler(0, 90, 0), active: true);
            CarEffects.AddRival(car);
            car.Root.GetComponent<CollisionEffect>()!.enabled = false;
            car.Root.GetComponent<Rigidbody>()!.useGravity = false;
        });
        host.Load(Scene);
        // Past the impact interval since the clock started.
        host.StepSeconds(1f);
        var mesh = car.Body.GetComponent<MeshFilter>()!.mesh!;
        // The undented positions have to be taken before the car moves, as both the dent direction
        // and the final restore check are measured against them.
        var rest = mesh.vertices;
        car.Root.GetComponent<Rigidbody>()!.velocity = new Vector3(0, 0, 15f);
        var damage = car.Root.GetComponent<VehicleDamageAI>()!;
        // Read at once: the hit sets the floating car tumbling.
        Assert.True(host.RunUntil(() => damage.meshDamage > 0f, 120));
        // The hit must count on the rival's VehicleDamageAI only; the damage component that came
        // with the built car stays at zero.
        Assert.Equal(0f, car.Damage.meshDamage);
        var sum = Vector3.Zero;
        var now = mesh.VertexSpan;
        for (int i = 0; i < now.Length; i++) sum += now[i] - rest[i];
        // Vertex offsets are in the car's local space, so the summed offset is turned once by the
        // car's rotation to get a world direction. If the dent had already been turned a second
        // time by the 90 degree yaw, it would lie at right angles to -z and the dot product would
        // be near 0 instead of above 0.8.
        var worldMove = Vec.Normalize(Vector3.Transform(sum, car.Root.transform.rotation));
        // The wall pushed the side that met it back along -z.
        Assert.True(Vector3.Dot(worldMove, -Vector3.UnitZ) > 0.8f, $"mean dent direction {worldMove}");

        // Disabling the component must put the mesh back exactly, vertex by vertex.
        car.Root.GetComponent<VehicleDamageAI>()!.enabled = false;
        Assert.Equal(rest, mesh.vertices);
    }

    [Fact]
    public void Tire_marks_lie_at_the_grounded_wheels_contacts_and_stop_in_the_air()
    {
        using var host = FreshGame.Host();
        var car = Yard(host);
        var marks = car.Companion.transform.Find(CarEffects.TireMarksName)!.GetComponent<TireMarks>()!;
        host.StepSeconds(0.5f);
        int parked = marks.markCount;
        // A parked car may leave at most one mark per wheel, so marks must depend on movement and
        // not on time alone.
        Assert.True(parked <= 4, $"{parked} marks from a car standing still");
        Roll(car, 8f);
        host.StepSeconds(1f);
        int rolled = marks.markCount - parked;
        // The range is 160 to 244 new marks, which is 40 to 61 for each of four wheels in one
        // second of rolling.
        Assert.InRange(rolled, 4 * 40, 4 * 61);
        var track = car.Model.Chassis.TrackHalf;
        for (int i = marks.markCount - 8; i < marks.markCount; i++)
        {
            var (l, r) = marks.GetMarkEdges(i);
            var centre = (l + r) * 0.5f;
            Assert.InRange(centre.Y, 0f, 0.05f);
            // The car starts at x = 0 and rolls along +z, so the distance of a mark from x = 0 is
            // directly its distance from the car's centre line.
            Assert.InRange(MathF.Abs(centre.X), track - 0.1f, track + 0.1f);
            Assert.Equal(0.2f, Vector3.Distance(l, r), 3);
        }

        // Up in the air no wheel marks.
        car.Root.transform.position += new Vector3(0, 20, 0);
        // Two steps let the wheels notice that they have left the ground before the count is
        // taken. The half second of falling that follows is far too short to bring the car down
        // from 20.
        host.Step(2);
        int airborne = marks.markCount;
        host.StepSeconds(0.5f);
        Assert.Equal(airborne, marks.markCount);
    }

    /// <summary>
    /// Returns the strips kept under the car's skid mark object, found by the car's name. Before
    /// that object exists the list is empty, so callers can compare without a null check.
    /// </summary>
    static List<GameObject> Strips(BuiltCar car)
    {
        var keeper = GameObject.Find("SkidMarks-" + car.Root.name);
        var list = new List<GameObject>();
        if (keeper == null) return list;
        for (int i = 0; i < keeper.transform.childCount; i++) list.Add(keeper.transform.GetChild(i).gameObject);
        return list;
    }

    [Fact]
    public void A_front_wheel_off_the_ground_lays_no_strip_and_does_not_cut_the_other_wheels_strip()
    {
        using var host = FreshGame.Host();
        // Ground under the right wheels only; the car glides level over it, too heavy for its springs to tip it.
        var car = Yard(host, groundLeft: 0f);
        var body = car.Root.GetComponent<Rigidbody>()!;
        body.useGravity = false;
        body.mass = 1e7f;
        host.Step();
        // Remembered so that strips laid while the car settled are not mistaken for the one laid
        // during the roll.
        var before = Strips(car);
        Roll(car, 5f);
        host.StepSeconds(1f);
        Assert.False(car.Wheels[0].GetComponent<WheelCollider>()!.isGrounded);
        Assert.True(car.Wheels[1].GetComponent<WheelCollider>()!.isGrounded);
        // The right wheel's strip (right of the trench) was never cut while the left wheel hung in the air.
        var right = Strips(car).Where(s => !before.Contains(s) && s.GetComponent<LineRenderer>()!.GetPosition(0).X > 0f).ToList();
        // One strip means no break: had the hanging left wheel ended the right wheel's line, a
        // second strip would have begun and the count would be higher.
        Assert.Single(right);
        var line = right[0].GetComponent<LineRenderer>()!;
        // One second at 5 m/s covers about 5 m, and points at least 0.25 m apart allow about 20
        // steps, so more than 10 points shows a line laid along the whole way.
        Assert.True(line.positionCount > 10, $"{line.positionCount} points");
        for (int i = 1; i < line.positionCount; i++)
            Assert.True(Vector3.Distance(line.GetPosition(i - 1), line.GetPosition(i)) >= 0.25f);
        // The destroyer is added when a strip detaches, so its absence shows that the wheel is
        // still drawing this one.
        Assert.Null(right[0].GetComponent<SkidmarkDestroyer>());
    }

    [Fact]
    public void Strips_detach_when_the_wheels_leave_the_ground_keep_their_colour_five_seconds_and_are_gone_after_ten()
    {
        using var host = FreshGame.Host();
        var car = Yard(host);
        Roll(car, 6f);
        host.StepSeconds(0.8f);
        var strips = Strips(car);
        Assert.Equal(2, strips.Count);
        var materials = strips.Select(s => s.GetComponent<LineRenderer>()!.sharedMaterial).ToArray();
        Assert.All(materials, Assert.NotNull);
        // The strips need separate materials, otherwise fading one would also change the colour of
        // the other.
        Assert.NotSame(materials[0], materials[1]);
        var colour = materials[0]!.color;

        // Lifted high, with the gravity off so it stays up there: both strips detach.
        car.Root.GetComponent<Rigidbody>()!.useGravity = false;
        car.Root.GetComponent<Rigidbody>()!.velocity = Vector3.Zero;
        car.Root.transform.position += new Vector3(0, 30, 0);
        host.Step(3);
        Assert.All(strips, s => Assert.NotNull(s.GetComponent<SkidmarkDestroyer>()));
        // Detached strips stay under the same keeper object while they age, so they are still
        // counted here.
        Assert.Equal(2, Strips(car).Count);
        // From the detachment the checks fall at about 4.8 s (colour unchanged), 7.3 s (alpha
        // lower) and 10.3 s (strips gone), on either side of the five and ten second limits.
        host.StepSeconds(4.8f);
        Assert.Equal(colour, strips[0].GetComponent<LineRenderer>()!.material!.color);
        host.StepSeconds(2.5f);
        Assert.True(strips[0].GetComponent<LineRenderer>()!.material!.color.a < colour.a);
        host.StepSeconds(3f);
        Assert.Empty(Strips(car));
    }
}
