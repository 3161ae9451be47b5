/*
 * Supplies the physics tests with ready-made grounds, boxes and cars, and with a recorder for the
 * events they cause. The builders create GameObjects directly, so a HeadlessHost must be live when
 * they are called. They return the component a test goes on to work with, from which the object
 * itself can be reached. Ground gets its mesh from Grid, and EventLog is added by a test to
 * whichever object it wants to listen on.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.PhysicsTests;

/// <summary>Builds small physics scenes for the tests.</summary>
internal static class PhysicsScene
{
    /// <summary>A flat static grid mesh at height y, many triangles so bodies cross seams.</summary>
    public static MeshCollider Ground(float size = 60f, int cells = 30, float y = 0f, string name = "Ground")
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0f, y, 0f);
        var mc = go.AddComponent<MeshCollider>();
        // The vertices stay at height zero, because y is already in the object's position and
        // would otherwise count twice. With the defaults this gives cells of 2 units and 1800
        // triangles.
        Grid(size, cells, (x, z) => 0f, out var v, out var t);
        mc.SetMesh(v, t);
        return mc;
    }

    /// <summary>A height-field grid centred on the origin; triangles wind clockwise seen from above.</summary>
    public static void Grid(float size, int cells, Func<float, float, float> height, out Vector3[] vertices, out int[] triangles)
    {
        // A row of cells has one more point than it has cells, and neighbouring cells share their
        // points.
        int n = cells + 1;
        // Size 60 with 30 cells gives a spacing of 2 and coordinates from -30 to 30. The number of
        // cells must be above zero, as it divides the size.
        float cell = size / cells, half = size / 2f;
        vertices = new Vector3[n * n];
        for (int j = 0; j < n; j++)
            for (int i = 0; i < n; i++)
            {
                float x = i * cell - half, z = j * cell - half;
                vertices[j * n + i] = new Vector3(x, height(x, z), z);
            }
        triangles = new int[cells * cells * 6];
        int k = 0;
        for (int j = 0; j < cells; j++)
            for (int i = 0; i < cells; i++)
            {
                // The corners of a cell: a, b to its right in +x, c behind a in +z, and d
                // diagonally opposite. With cells = 2, n is 3, and the cell at i = 1, j = 0 gets
                // 1, 2, 4 and 5.
                int a = j * n + i, b = a + 1, c = a + n, d = c + 1;
                // Both triangles share the diagonal from a to d. The order a, c, d makes the face
                // point up, and another order could turn it downwards.
                triangles[k++] = a; triangles[k++] = c; triangles[k++] = d;
                triangles[k++] = a; triangles[k++] = d; triangles[k++] = b;
            }
    }

    /// <summary>A dynamic box with a rigid body.</summary>
    public static Rigidbody Box(Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<BoxCollider>().size = size;
        var rb = go.AddComponent<Rigidbody>();
        rb.mass = mass;
        return rb;
    }

    /// <summary>A static box (a wall, a prop).</summary>
    public static BoxCollider StaticBox(Vector3 position, Vector3 size, string name = "Wall", bool trigger = false)
    {
        // No Rigidbody is added, and that is what makes the box static.
        var go = new GameObject(name);
        go.transform.position = position;
        var bc = go.AddComponent<BoxCollider>();
        bc.size = size;
        bc.isTrigger = trigger;
        return bc;
    }

    /// <summary>A 1000 kg box car with four wheel colliders (tag "Wheel") and built-in tire friction, standing at position.</summary>
    public static Rigidbody Car(Vector3 position, string name = "Car")
    {
        var root = new GameObject(name) { tag = "Vehicle" };
        root.transform.position = position;
        var body = root.AddComponent<BoxCollider>();
        body.size = new Vector3(1.8f, 0.5f, 4f);
        // Centred at 0.35 with a height of 0.5, the body spans 0.1 to 0.6 above the root, so it
        // clears flat ground when the wheels carry it.
        body.center = new Vector3(0f, 0.35f, 0f);
        var rb = root.AddComponent<Rigidbody>();
        rb.mass = 1000f;
        string[] names = { "WheelFL", "WheelFR", "WheelRL", "WheelRR" };
        for (int i = 0; i < 4; i++)
        {
            var w = new GameObject(names[i]) { tag = "Wheel" };
            w.transform.SetParent(root.transform, false);
            // Even indices go to the left and the first two to the front, matching the order of
            // the names: 0 is at (-0.8, 1.3) and 3 at (0.8, -1.3) in x and z.
            w.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 0.35f, i < 2 ? 1.3f : -1.3f);
            var wc = w.AddComponent<WheelCollider>();
            // Equal to the mounting height, so a wheel at its mounting point just touches the
            // level of the root.
            wc.radius = 0.35f;
            wc.suspensionDistance = 0.25f;
        }
        return rb;
    }

    /// <summary>
    /// The search goes through the children in order, so a car from Car gives front left, front
    /// right, rear left, rear right.
    /// </summary>
    public static WheelCollider[] Wheels(Rigidbody car) => car.GetComponentsInChildren<WheelCollider>();

    /// <summary>Yaw in degrees, -180..180, positive turning right (towards +x).</summary>
    public static float Yaw(Transform t)
    {
        // Taking x before z measures the angle from +z towards +x: forward (1, 0, 0) gives 90 and
        // (-1, 0, 0) gives -90. Height is ignored, so a nose pointing straight up or down has no
        // useful yaw.
        var f = t.forward;
        return MathF.Atan2(f.X, f.Z) * 180f / MathF.PI;
    }
}

/// <summary>Records the physics events its object receives.</summary>
internal sealed class EventLog : Behaviour
{
    /// <summary>
    /// In order of arrival, so the first and last entries tell how a contact began and ended.
    /// </summary>
    public readonly List<(string kind, Collider other)> triggers = new();
    /// <summary>
    /// Also keeps the velocity and contact points, which trigger events do not carry.
    /// </summary>
    public readonly List<(string kind, Collider other, Vector3 relativeVelocity, ContactPoint[] contacts)> collisions = new();

    /// <summary>
    /// Searches both lists, which is unambiguous because the kinds start with Trigger or Collision.
    /// A misspelt kind gives 0 and no error, so take care when asserting that something did not
    /// happen.
    /// </summary>
    public int Count(string kind) => triggers.Count(e => e.kind == kind) + collisions.Count(e => e.kind == kind);

    protected override void OnTriggerEnter(Collider other) => triggers.Add(("TriggerEnter", other));
    protected override void OnTriggerStay(Collider other) => triggers.Add(("TriggerStay", other));
    protected override void OnTriggerExit(Collider other) => triggers.Add(("TriggerExit", other));
    protected override void OnCollisionEnter(Collision c) => collisions.Add(("CollisionEnter", c.collider, c.relativeVelocity, c.contacts));
    protected override void OnCollisionStay(Collision c) => collisions.Add(("CollisionStay", c.collider, c.relativeVelocity, c.contacts));
    protected override void OnCollisionExit(Collision c) => collisions.Add(("CollisionExit", c.collider, c.relativeVelocity, c.contacts));
}
