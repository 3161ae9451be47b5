/*
 * Calls Deform directly on a flat test panel, so the strength, place and direction of a dent are
 * exact and no crash is simulated. Build registers and loads the scene, then hands back a Panel
 * with the live objects and the vertices at rest. Tests dent it through the damage component and
 * compare mesh, hull and parts with those rest values. The panel's root stays at the origin, so
 * world points and panel coordinates are the same.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Damage;

/// <summary>The dent and restore work both cars share, on a flat panel of vertices and three loose parts.</summary>
public class DeformationTests
{
    const string Scene = "DentPanel";

    sealed class Panel
    {
        public GameObject root = null!;
        public VehicleDamageAI damage = null!;
        public Mesh mesh = null!;
        public MeshCollider hull = null!;
        public GameObject[] nodes = null!;
        /// <summary>
        /// The vertices before any dent; displacement is measured from here, not from the shape the
        /// previous impact left.
        /// </summary>
        public Vector3[] rest = null!;
    }

    // A 4 x 4 m panel in the x-z plane with a vertex every 0.1 m, its hull, and parts 0.4, 0.7 and 1.2 m from the origin.
    static Panel Build(HeadlessHost host, Action<VehicleDamageAI>? tune = null)
    {
        var p = new Panel();
        SceneManager.Register(Scene, () =>
        {
            p.root = new GameObject("Rival");
            var body = p.root.AddComponent<Rigidbody>();
            body.useGravity = false;
            // Kinematic and without gravity, the panel stays put while the host steps.
            body.isKinematic = true;
            var verts = new List<Vector3>();
            for (int i = 0; i <= 40; i++)
                for (int k = 0; k <= 40; k++) verts.Add(new Vector3(-2f + i * 0.1f, 0f, -2f + k * 0.1f));
            var tris = new List<int>();
            for (int i = 0; i < 40; i++)
                for (int k = 0; k < 40; k++)
                {
                    // Vertices are stored in columns of 41, so a + 1 is the next along z and a +
                    // 41 the next along x. For i = 0, k = 0 the square becomes triangles 0, 1, 41
                    // and 1, 42, 41.
                    int a = i * 41 + k;
                    tris.AddRange(new[] { a, a + 1, a + 41, a + 1, a + 42, a + 41 });
                }
            var mesh = new Mesh("Panel");
            mesh.SetVertices(verts.ToArray());
            mesh.triangles = tris.ToArray();
            var shell = new GameObject("Shell");
            shell.transform.SetParent(p.root.transform, false);
            shell.AddComponent<MeshFilter>().sharedMesh = mesh;
            shell.AddComponent<MeshRenderer>();
            var hullObject = new GameObject("Hull");
            hullObject.transform.SetParent(p.root.transform, false);
            p.hull = hullObject.AddComponent<MeshCollider>();
            // The hull's corners: the first four at y = 0 form its floor, the last four lie at y =
            // 1. The tests look at these vertices, so one triangle is enough.
            var box = new[] { new Vector3(-2, 0, -2), new Vector3(2, 0, -2), new Vector3(-2, 0, 2), new Vector3(2, 0, 2),
                new Vector3(-2, 1, -2), new Vector3(2, 1, -2), new Vector3(-2, 1, 2), new Vector3(2, 1, 2) };
            p.hull.SetMesh(box, new[] { 0, 1, 2 });
            p.nodes = new GameObject[3];
            // Against the default radii these distances give three outcomes: moved and twisted,
            // only moved, untouched.
            float[] distances = { 0.4f, 0.7f, 1.2f };
            for (int i = 0; i < 3; i++)
            {
                p.nodes[i] = new GameObject("Node" + i);
                p.nodes[i].transform.SetParent(p.root.transform, false);
                p.nodes[i].transform.localPosition = new Vector3(distances[i], 0f, 0f);
            }
            p.damage = p.root.AddComponent<VehicleDamageAI>();
            p.damage.meshes = new[] { shell.GetComponent<MeshFilter>()! };
            p.damage.colliders = new[] { p.hull };
            p.damage.nodes = p.nodes;
            // Runs while the scene is being built, so changed settings are in place before the
            // first step.
            tune?.Invoke(p.damage);
        });
        host.Load(Scene);
        host.Step();
        // Read back through the component's filter after loading, so the tests watch the very mesh
        // that gets dented.
        p.mesh = p.damage.meshes[0].mesh!;
        p.rest = p.mesh.vertices;
        return p;
    }

    // The defaults: no impact has set the extras yet.
    const float R = 1f, M = 0.5f;

    [Theory]
    [InlineData(0.72f)] // 20 m/s with the defaults: more than the displacement bound
    [InlineData(0.05f)]
    public void An_impact_moves_only_vertices_within_the_radius_and_none_beyond_the_maximum_distance(float strength)
    {
        using var host = FreshGame.Host();
        var p = Build(host);
        // Dents at the origin, pushing along -z; the second impact starts from the first one's shape.
        p.damage.Deform(Vector3.Zero, new Vector3(0f, 0f, -strength), inward: false);
        p.damage.Deform(Vector3.Zero, new Vector3(0f, 0f, -strength), inward: false);
        var now = p.mesh.VertexSpan;
        int moved = 0;
        for (int i = 0; i < now.Length; i++)
        {
            float reach = p.rest[i].Length();
            float shift = Vector3.Distance(now[i], p.rest[i]);
            // The edge itself is outside: a vertex at exactly R must not move.
            if (reach >= R) Assert.Equal(0f, shift);
            Assert.True(shift <= M + 1e-5f, $"vertex {i} moved {shift}");
            if (shift > 0f) moved++;
        }
        // A circle of radius 1 m holds about 314 vertices at 0.1 m spacing, so 100 leaves room for
        // weak shifts while ruling out a dent of a few points.
        Assert.True(moved > 100);
        Assert.True(p.damage.meshDamage > 0f);
    }

    [Fact]
    public void Repeated_impacts_saturate_at_the_displacement_bound_while_the_damage_total_grows()
    {
        using var host = FreshGame.Host();
        var p = Build(host);
        float last = 0f;
        for (int n = 0; n < 30; n++)
        {
            // This push is about 0.71 long, more than the 0.5 bound, so the vertices near the
            // centre soon reach the limit.
            p.damage.Deform(new Vector3(0.3f, 0f, 0.2f), new Vector3(0.4f, 0.3f, -0.5f), inward: false);
            // The total must rise with every hit, even when the deepest vertices can go no
            // further.
            Assert.True(p.damage.meshDamage > last);
            last = p.damage.meshDamage;
        }
        float deepest = 0f;
        var now = p.mesh.VertexSpan;
        for (int i = 0; i < now.Length; i++) deepest = MathF.Max(deepest, Vector3.Distance(now[i], p.rest[i]));
        // The lower end shows that the bound is really approached; the upper one adds only a
        // rounding margin.
        Assert.InRange(deepest, 0.45f, 0.5f + 1e-4f);
    }

    [Fact]
    public void Near_parts_move_and_twist_middle_ones_only_move_far_ones_stay()
    {
        using var host = FreshGame.Host();
        var p = Build(host);
        p.damage.Deform(Vector3.Zero, new Vector3(0f, 0f, -0.4f), inward: true);
        var near = p.nodes[0].transform;
        var middle = p.nodes[1].transform;
        Assert.NotEqual(new Vector3(0.4f, 0f, 0f), near.localPosition);
        Assert.NotEqual(Quaternion.Identity, near.localRotation);
        Assert.NotEqual(new Vector3(0.7f, 0f, 0f), middle.localPosition);
        Assert.Equal(Quaternion.Identity, middle.localRotation);
        Assert.Equal(new Vector3(1.2f, 0f, 0f), p.nodes[2].transform.localPosition);
        Assert.True(p.damage.nodeDamage > 0f);
    }

    [Fact]
    public void A_zero_damage_radius_dents_nothing_and_leaves_no_NaN()
    {
        using var host = FreshGame.Host();
        // A node radius of 2 still covers all three parts, so the node code is reached although
        // the dent radius is 0.
        var p = Build(host, d => { d.damageRadius = 0f; d.nodeDamageRadius = 2f; });
        // Without the extras of an impact the radius stays 0, which the node formula would divide by.
        p.damage.Deform(new Vector3(0.4f, 0f, 0f), new Vector3(0f, 0f, -0.4f), inward: true);
        Assert.Equal(p.rest, p.mesh.vertices);
        foreach (var n in p.nodes) Assert.Equal(Quaternion.Identity, n.transform.localRotation);
        // Comparing with 0 would also fail on NaN; the mesh total gets its own check below.
        Assert.Equal(0f, p.damage.nodeDamage);
        Assert.False(float.IsNaN(p.damage.meshDamage));
    }

    [Fact]
    public void Switching_the_component_off_restores_every_vertex_collision_vertex_and_part_and_clears_the_damage()
    {
        using var host = FreshGame.Host();
        var p = Build(host);
        var hullRest = p.hull.vertices;
        var meshVersion = p.mesh.version;
        // The point lies about 0.87 m from the hull corners (2, 0, 2) and (2, 1, 2) and 0.5 m
        // above the panel, so the same hits dent both.
        for (int n = 0; n < 5; n++) p.damage.Deform(new Vector3(1.5f, 0.5f, 1.5f), new Vector3(-0.5f, -0.5f, -0.5f), inward: true);
        Assert.NotEqual(hullRest, p.hull.vertices);
        Assert.NotEqual(p.rest, p.mesh.vertices);
        // Dented in place: the filter still holds the same mesh.
        Assert.Same(p.mesh, p.damage.meshes[0].mesh);
        // Writing new vertices must raise the version, the only sign of change when the mesh
        // object stays the same.
        Assert.True(p.mesh.version > meshVersion);

        // The restore has to happen within this assignment: no step is run before the checks.
        p.damage.enabled = false;
        Assert.Equal(p.rest, p.mesh.vertices);
        Assert.Equal(hullRest, p.hull.vertices);
        Assert.Equal(new Vector3(0.4f, 0f, 0f), p.nodes[0].transform.localPosition);
        Assert.Equal(Quaternion.Identity, p.nodes[0].transform.localRotation);
        Assert.Equal(0f, p.damage.meshDamage);
        Assert.Equal(0f, p.damage.colliderDamage);
        Assert.Equal(0f, p.damage.nodeDamage);
    }

    [Fact]
    public void Dents_never_push_the_collision_hull_below_its_floor()
    {
        using var host = FreshGame.Host();
        var p = Build(host);
        // Hull corners 0 and 4 are both 0.5 m from this point, one on the floor and one at y = 1,
        // and the push is straight down.
        for (int n = 0; n < 10; n++) p.damage.Deform(new Vector3(-2f, 0.5f, -2f), new Vector3(0f, -0.6f, 0f), inward: false);
        var hull = p.hull.vertices;
        Assert.All(hull, v => Assert.True(v.Y >= 0f, $"hull vertex at {v}"));
        // The upper corner must have moved, or the floor check would pass on a hull the hits never
        // reached.
        Assert.NotEqual(new Vector3(-2, 1, -2), hull[4]);
    }
}
