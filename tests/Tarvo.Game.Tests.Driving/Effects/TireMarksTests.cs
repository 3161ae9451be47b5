/*
 * Checks the tire-marks renderer alone, by adding marks by hand, and then as the player's car uses
 * it on soft and hard ground. AddMark takes the number of the previous mark, or -1 to begin a
 * band, and returns the number to pass in next time, so callers chain the calls. Marks are only
 * stored when added; the mesh is written in the host's next step.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Effects;

public class TireMarksTests
{
    /// <summary>
    /// The callback runs during Load, so the marks exist only after it. The mesh components are
    /// added before TireMarks, and one step is run so that tests begin after the first frame.
    /// </summary>
    static TireMarks Build(HeadlessHost host)
    {
        TireMarks marks = null!;
        SceneManager.Register("Marks", () =>
        {
            var go = new GameObject("TireMarks");
            go.AddComponent<MeshFilter>();
            go.AddComponent<MeshRenderer>();
            marks = go.AddComponent<TireMarks>();
        });
        host.Load("Marks");
        host.Step();
        return marks;
    }

    [Fact]
    public void Marks_of_one_band_join_into_a_strip_of_the_given_width_and_minus_one_starts_another()
    {
        using var host = FreshGame.Host();
        var marks = Build(host);
        int a = marks.AddMark(new Vector3(0, 0, 0), Vector3.UnitY, 1f, 1f, 0.2f, -1);
        int b = marks.AddMark(new Vector3(0, 0, 1), Vector3.UnitY, 1f, 1f, 0.2f, a);
        Assert.Equal(a + 1, b);
        // Moving along +z with the ground's normal up, the band spans x from -0.1 to 0.1 at both marks.
        var (l, r) = marks.GetMarkEdges(a);
        Assert.Equal(-0.1f, MathF.Min(l.X, r.X), 4);
        Assert.Equal(0.1f, MathF.Max(l.X, r.X), 4);
        (l, r) = marks.GetMarkEdges(b);
        Assert.Equal(0.2f, Vector3.Distance(l, r), 4);
        Assert.Equal(1f, l.Z, 4);

        // A mark that has not moved from the last is not added; its predecessor's number comes back.
        Assert.Equal(b, marks.AddMark(new Vector3(0, 0, 1.01f), Vector3.UnitY, 1f, 1f, 0.2f, b));
        int c = marks.AddMark(new Vector3(5, 0, 5), Vector3.UnitY, 1f, 1f, 0.2f, -1);
        // The next number follows b directly, so the rejected mark used none up, and the total
        // below is three.
        Assert.Equal(b + 1, c);
        Assert.Equal(3, marks.markCount);
    }

    [Fact]
    public void The_ring_keeps_a_fixed_size_and_the_mesh_is_written_once_per_frame_with_new_marks()
    {
        using var host = FreshGame.Host();
        var marks = Build(host);
        var mesh = marks.GetComponent<MeshFilter>()!.mesh!;
        int vertexCount = mesh.vertexCount;
        int last = -1;
        int before = mesh.version;
        // Goes ten marks past the capacity. They lie 0.5 m apart, far enough for each to be
        // stored, and the numbers keep counting past the ring's size, which makes the last one
        // Capacity + 9.
        for (int i = 0; i < TireMarks.Capacity + 10; i++) last = marks.AddMark(new Vector3(0, 0, i * 0.5f), Vector3.UnitY, 1f, 1f, 0.2f, last);
        Assert.Equal(before, mesh.version);
        host.Step();
        int written = mesh.version;
        Assert.True(written > before);
        // A step with no new marks must leave the mesh version as it was.
        host.Step();
        Assert.Equal(written, mesh.version);
        Assert.Equal(vertexCount, mesh.vertexCount);
        Assert.Equal(TireMarks.Capacity + 9, last);
        // A band whose last mark was overwritten starts afresh instead of joining some other mark.
        int stale = marks.AddMark(new Vector3(50, 0, 50), Vector3.UnitY, 1f, 1f, 0.2f, 3);
        var (l, r) = marks.GetMarkEdges(stale);
        // The middle of the two edges is the given point lifted 0.02 along the ground normal.
        Assert.Equal(new Vector3(50, 0.02f, 50), (l + r) * 0.5f);
        Assert.True(mesh.bounds.max.Z >= (TireMarks.Capacity + 9) * 0.5f - 0.01f);
    }
}

/// <summary>The player's car marking the ground through the tire-marks renderer.</summary>
public class PlayerTireMarksTests
{
    [Theory]
    [InlineData(SurfaceKind.Soft, false, true)]
    [InlineData(SurfaceKind.Hard, false, false)]
    [InlineData(SurfaceKind.Hard, true, true)]
    public void The_car_marks_soft_ground_as_it_rolls_and_hard_ground_only_while_sliding(SurfaceKind surface, bool slide, bool marks)
    {
        using var host = FreshGame.Host();
        Tarvo.Content.Cars.BuiltCar car = null!;
        SceneManager.Register("MarkGround", () =>
        {
            var ground = new GameObject("Ground").AddComponent<BoxCollider>();
            ground.size = new Vector3(400, 1, 400);
            ground.center = new Vector3(0, -0.5f, 0);
            ground.material = new PhysicsMaterial("Ground") { surface = surface };
            car = Tarvo.Content.Cars.CarBuilder.Build(Tarvo.Content.Cars.CarCatalogue.Get(1), new Vector3(0, 0.05f, 0), Quaternion.Identity, active: true);
        });
        host.Load("MarkGround");
        host.StepSeconds(0.5f);
        var renderer = car.Root.GetComponent<VehicleTireMarks>()!.marksRenderer!;
        var body = car.Root.GetComponent<Rigidbody>()!;
        // Counted after the car has settled, so marks made while it drops onto its wheels are left
        // out.
        int before = renderer.markCount;
        for (int i = 0; i < 60; i++)
        {
            // Set again before each step so that tire friction cannot use up the slide. The
            // vertical speed is kept, leaving gravity and suspension to work; 6 sideways with 8
            // ahead is a slide of about 37 degrees.
            body.velocity = new Vector3(slide ? 6f : 0f, body.velocity.Y, 8f);
            host.Step();
        }
        // More than 20 new marks in 60 steps counts as marking, so a few stray ones on hard ground
        // do not fail the rolling case.
        Assert.Equal(marks, renderer.markCount - before > 20);
        Assert.True(renderer.GetComponent<MeshRenderer>()!.enabled && renderer.gameObject.activeInHierarchy);
    }
}
