/*
 * Builds the showcase scene in code and holds the small behaviours that animate it. Build sets the
 * sky and fog, makes the camera and sun, then hands the groups of objects to helpers, which go
 * through Prop, UI and Control where objects share a pattern. The nested behaviours are attached
 * during the build and take over once frames run; DemoWave and DemoFader look up their mesh and
 * text in Start, so those must sit on the same object. The sky colours and BuildTerrain also serve
 * DemoHeavySceneBuilder, so changing them alters that scene too.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>
/// A showcase of what the renderer draws: fogged lit terrain, meshes with plain, textured, see-through and glowing
/// materials, a particle fountain, line ribbons, and a canvas with shapes, a picture, texts and a fading label.
/// </summary>
public static class DemoSceneBuilder
{
    /// <summary>The scene's name in the build list.</summary>
    public const string SceneName = "Scene_Demo";

    /// <summary>Colour of the sky straight up (the screenshot test looks for it).</summary>
    public static readonly Color SkyTop = new(0.22f, 0.45f, 0.82f);
    /// <summary>Colour of the sky at the horizon.</summary>
    public static readonly Color SkyHorizon = new(0.68f, 0.8f, 0.93f);

    /// <summary>Where the big dome stands (the screenshot test looks for it).</summary>
    public static readonly Vector3 DomePosition = new(16f, 0f, 34f);
    /// <summary>The big dome's colour.</summary>
    public static readonly Color DomeColor = new(0.9f, 0.5f, 0.2f);

    /// <summary>Creates the scene's objects.</summary>
    public static void Build()
    {
        RenderSettings.skyColorTop = SkyTop;
        RenderSettings.skyColorHorizon = SkyHorizon;
        RenderSettings.fog = true;
        RenderSettings.fogMode = FogMode.Linear;
        RenderSettings.fogColor = SkyHorizon;
        RenderSettings.fogStartDistance = 40f;
        RenderSettings.fogEndDistance = 230f;
        RenderSettings.ambientLight = new Color(0.38f, 0.42f, 0.5f);

        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0f, 7f, -20f);
        cam.transform.LookAt(new Vector3(0f, 2f, 12f));
        var camera = cam.AddComponent<Camera>();
        camera.farClipPlane = 260f;

        var sun = new GameObject("Sun");
        sun.transform.eulerAngles = new Vector3(48f, -35f, 0f);
        var light = sun.AddComponent<Light>();
        light.intensity = 1.05f;
        RenderSettings.sun = light;

        BuildTerrain(new Vector3(-128f, 0f, -40f), 129, 256f);
        BuildProps();
        BuildFountain(new Vector3(-6f, 0.6f, 8f));
        BuildFlag(new Vector3(-10f, 0f, 12f));
        BuildLines();
        BuildSign(new Vector3(-3.5f, 4.2f, 14f));
        BuildCanvas();
    }

    /// <summary>Rolling hills with a flat middle, coloured by height and slope.</summary>
    internal static Terrain BuildTerrain(Vector3 origin, int resolution, float size)
    {
        var go = new GameObject("Terrain");
        go.transform.position = origin;
        var terrain = go.AddComponent<Terrain>();
        var heights = new float[resolution * resolution];
        var colors = new Color[heights.Length];
        // World point (0, 20) in the terrain's own coordinates, so the flat area stays there
        // whatever the origin: for (-128, 0, -40) this is (128, 60).
        var centre = new Vector2(-origin.X, -origin.Z + 20f);
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
            {
                // Dividing by resolution - 1 puts the last sample exactly on the far edge. A
                // resolution of 1 would divide zero by zero, so at least 2 is needed.
                float wx = x * size / (resolution - 1), wz = z * size / (resolution - 1);
                float d = Vector2.Distance(new Vector2(wx, wz), centre);
                float hills = 6f * MathF.Sin(wx * 0.045f) * MathF.Cos(wz * 0.038f) + 3f * MathF.Sin(wx * 0.11f + wz * 0.07f) + 4f;
                // 0 within 25 units of the centre and 1 from 65 on. Squaring it below starts the
                // hills without a crease: 45 units out it is 0.5, so a quarter of the height
                // remains.
                float flat = Mathf.Clamp01((d - 25f) / 40f);
                heights[z * resolution + x] = hills * flat * flat;
            }
        terrain.SetHeights(resolution, new Vector2(size, size), heights);
        // Colours need a second pass: a normal depends on the neighbouring heights, which the
        // terrain has once SetHeights has run.
        for (int z = 0; z < resolution; z++)
            for (int x = 0; x < resolution; x++)
            {
                float h = heights[z * resolution + x];
                // 0 on level ground, growing with the slope. The factor 6 below brings full brown
                // at 1/6, where the normal's Y is about 0.83, a slope near 34 degrees.
                float steep = 1f - terrain.GetNormal(x, z).Y;
                var grass = Color.Lerp(new Color(0.3f, 0.55f, 0.22f), new Color(0.42f, 0.6f, 0.25f), h / 12f);
                colors[z * resolution + x] = Color.Lerp(grass, new Color(0.5f, 0.42f, 0.3f), steep * 6f);
            }
        terrain.SetColors(colors);
        terrain.materialTemplate = new Material("Grass") { mainTexture = ProceduralTextures.Noise(64, Color.white, 0.12f, 3) };
        terrain.textureTiling = 4f;
        return terrain;
    }

    /// <summary>
    /// The props are centred within 25 units of (0, 20), where BuildTerrain leaves the ground at
    /// height 0. A y of half the height therefore rests a prop on it: the red box is 2 high at y =
    /// 1, the pillars 6 high at y = 3. The dome's sphere is centred at ground level, so its lower
    /// half is buried.
    /// </summary>
    static void BuildProps()
    {
        var box = Primitives.Box(Vector3.One, "Unit box");
        Prop("Red box", box, new Vector3(-3f, 1f, 4f), new Vector3(2f), new Material("Red") { color = new Color(0.85f, 0.2f, 0.18f) }, spin: 0f);
        Prop("Checker box", box, new Vector3(3.5f, 1.5f, 6f), new Vector3(3f), new Material("Checker")
        {
            mainTexture = ProceduralTextures.Checker(128, 8, Color.white, new Color(0.2f, 0.25f, 0.35f)),
        }, spin: 20f);
        Prop("Glass box", box, new Vector3(0.5f, 1.2f, 1f), new Vector3(1.6f, 2.4f, 1.6f), new Material("Glass")
        {
            color = new Color(0.5f, 0.8f, 1f, 0.4f),
            blendMode = BlendMode.Transparent,
        }, spin: 0f);
        var glow = new Material("Brake light") { color = new Color(1f, 0.15f, 0.1f) };
        glow.SetFloat(Material.IntensityProperty, 3f);
        Prop("Glowing box", box, new Vector3(7f, 0.5f, 2f), new Vector3(1.2f, 0.6f, 0.3f), glow, spin: 0f);
        // Two materials on one mesh: the top face is its own sub-mesh.
        var twoTone = Primitives.Box(Vector3.One, "Two-tone box");
        // This box has its own mesh because splitting the shared unit box would change the other
        // props. The whole index list is read before the split, as both parts are cut from it.
        var all = twoTone.triangles;
        twoTone.subMeshCount = 2;
        // Indices 12 to 17 are the top face's two triangles. Everything before and after them goes
        // to sub-mesh 0, and those six to sub-mesh 1.
        twoTone.SetTriangles(all.AsSpan(0, 12).ToArray().Concat(all.AsSpan(18).ToArray()).ToArray(), 0);
        twoTone.SetTriangles(all.AsSpan(12, 6).ToArray(), 1);
        var tt = Prop("Two-tone box", twoTone, new Vector3(-8f, 0.75f, 3f), new Vector3(1.5f), new Material("Purple") { color = new Color(0.55f, 0.3f, 0.75f) }, spin: 0f);
        // Materials pair with sub-meshes by index: the purple one that Prop assigned stays at 0,
        // and yellow goes to 1 for the top.
        tt.GetComponent<MeshRenderer>()!.sharedMaterials = new[] { tt.GetComponent<MeshRenderer>()!.sharedMaterial!, new Material("Yellow") { color = new Color(0.95f, 0.85f, 0.2f) } };
        // A faceted sphere of more than 65,535 vertices (67,584): the backend draws it in parts.
        Prop("Big dome", Primitives.FlatShaded(Primitives.Sphere(4f, 64, 176), "Big dome"), DomePosition, Vector3.One, new Material("Sandstone") { color = DomeColor }, spin: 0f);
        var pillar = Primitives.Cylinder(0.8f, 6f, 20, "Pillar");
        for (int i = 0; i < 6; i++)
            Prop("Pillar " + i, pillar, new Vector3(-14f + i * 5.5f, 3f, 22f), Vector3.One, new Material("Stone") { color = new Color(0.75f, 0.72f, 0.66f) }, spin: 0f);
    }

    /// <summary>
    /// Gives the object a yaw of 25 degrees, which a caller wanting another angle must overwrite
    /// afterwards, as BuildFlag does with the pole. A spin of 0 attaches no spinner, so the object
    /// stays still.
    /// </summary>
    static GameObject Prop(string name, Mesh mesh, Vector3 position, Vector3 scale, Material material, float spin)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.localScale = scale;
        go.transform.eulerAngles = new Vector3(0f, 25f, 0f);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        go.AddComponent<MeshRenderer>().sharedMaterial = material;
        if (spin != 0f) go.AddComponent<DemoSpinner>().degreesPerSecond = spin;
        return go;
    }

    static void BuildFountain(Vector3 at)
    {
        var go = new GameObject("Fountain");
        go.transform.position = at;
        go.transform.eulerAngles = new Vector3(-90f, 0f, 0f);
        var ps = go.AddComponent<ParticleSystem>();
        ps.main.startLifetime = new MinMaxCurve(1.2f, 2f);
        ps.main.startSpeed = new MinMaxCurve(4f, 6f);
        ps.main.startSize = new MinMaxCurve(0.3f, 0.6f);
        ps.main.startColor = new Color(1f, 0.75f, 0.35f, 0.9f);
        ps.main.gravityModifier = 0.6f;
        ps.main.simulationSpace = ParticleSystemSimulationSpace.World;
        // Room to spare: 120 a second living at most 2 seconds is about 240 at once.
        ps.main.maxParticles = 400;
        ps.emission.rateOverTime = 120f;
        ps.shape.angle = 18f;
        ps.shape.radius = 0.3f;
        ps.colorOverLifetime.enabled = true;
        ps.colorOverLifetime.endColor = new Color(1f, 0.3f, 0.2f, 0f);
        ps.sizeOverLifetime.enabled = true;
        ps.sizeOverLifetime.endSize = 1.8f;
        ps.particleRenderer.sharedMaterial = new Material("Spark") { blendMode = BlendMode.Additive };
    }

    /// <summary>A cloth flag on a pole whose vertices move every frame (the mesh is uploaded again each time).</summary>
    static void BuildFlag(Vector3 at)
    {
        var pole = Prop("Flag pole", Primitives.Cylinder(0.08f, 5f, 8, "Pole"), at + new Vector3(0f, 2.5f, 0f), Vector3.One,
            new Material("Pole") { color = new Color(0.3f, 0.3f, 0.32f) }, spin: 0f);
        pole.transform.rotation = System.Numerics.Quaternion.Identity;
        var flag = new GameObject("Flag");
        // The offset of 0.08 is the pole's radius, so the cloth's fixed edge touches the pole's
        // side. The grid hangs down from this point, from 3.6 to 2.0 above the base.
        flag.transform.position = at + new Vector3(0.08f, 3.6f, 0f);
        flag.AddComponent<MeshFilter>().sharedMesh = DemoWave.Grid(16, 8, 3f, 1.6f);
        flag.AddComponent<MeshRenderer>().sharedMaterial = new Material("Flag")
        {
            mainTexture = ProceduralTextures.Checker(64, 4, new Color(0.95f, 0.95f, 0.95f), new Color(0.15f, 0.55f, 0.9f)),
            doubleSided = true,
        };
        flag.AddComponent<DemoWave>();
    }

    /// <summary>A flat picture drawn by a sprite renderer, kept turned towards the camera.</summary>
    static void BuildSign(Vector3 at)
    {
        var go = new GameObject("Sign");
        go.transform.position = at;
        var sign = go.AddComponent<SpriteRenderer>();
        sign.sprite = Sprite.Create(ProceduralTextures.Checker(64, 2, new Color(1f, 0.9f, 0.3f), new Color(0.2f, 0.6f, 0.3f)), 32f);
        go.AddComponent<DemoBillboard>();
    }

    static void BuildLines()
    {
        var ground = new GameObject("Skid line");
        ground.transform.eulerAngles = new Vector3(90f, 0f, 0f);
        var skid = ground.AddComponent<LineRenderer>();
        // The ribbon faces along the object's z axis, which the 90 degree turn makes vertical, so
        // it lies flat on the ground instead of turning to the camera.
        skid.alignment = LineAlignment.TransformZ;
        skid.startWidth = skid.endWidth = 0.35f;
        skid.startColor = new Color(0.1f, 0.1f, 0.1f, 0.9f);
        skid.endColor = new Color(0.1f, 0.1f, 0.1f, 0f);
        skid.sharedMaterial = new Material("Skid") { blendMode = BlendMode.Transparent };
        var pts = new Vector3[48];
        // A sine path from z = -6 to 17.5 with x between -2 and 4. The height of 0.03 keeps the
        // ribbon from flickering against ground in the same plane.
        for (int i = 0; i < pts.Length; i++) pts[i] = new Vector3(MathF.Sin(i * 0.25f) * 3f + 1f, 0.03f, -6f + i * 0.5f);
        skid.positionCount = pts.Length;
        skid.SetPositions(pts);

        var arc = new GameObject("Arc line").AddComponent<LineRenderer>();
        arc.startWidth = 0.25f;
        arc.endWidth = 0.05f;
        arc.startColor = new Color(0.2f, 0.9f, 1f);
        arc.endColor = new Color(0.9f, 0.3f, 1f);
        var arcPts = new Vector3[32];
        for (int i = 0; i < arcPts.Length; i++)
        {
            // Half a circle from (15, 1) over the top to (5, 1). Dividing by 31 lands the last
            // point on PI, and the float cast prevents integer division, which would give 0 for
            // all points but the last.
            float a = i / (float)(arcPts.Length - 1) * MathF.PI;
            arcPts[i] = new Vector3(10f + MathF.Cos(a) * 5f, 1f + MathF.Sin(a) * 5f, 12f);
        }
        arc.positionCount = arcPts.Length;
        arc.SetPositions(arcPts);
    }

    static void BuildCanvas()
    {
        var root = new GameObject("DemoUI");
        var canvasGo = new GameObject("Canvas");
        canvasGo.transform.SetParent(root.transform, false);
        var canvas = canvasGo.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 1f;

        // Anchor and pivot are both the top-left corner, so the offset (20, -20) is the gap
        // between the panel and the canvas corner.
        var panel = UI(canvasGo, "Title panel", new Vector2(0, 1), new Vector2(20, -20), new Vector2(420, 70), new Vector2(0, 1));
        var panelImage = panel.AddComponent<Image>();
        panelImage.shape = ImageShape.RoundedRectangle;
        panelImage.cornerRadius = 0.3f;
        panelImage.color = new Color(0.08f, 0.1f, 0.16f, 0.7f);
        panelImage.outlineWidth = 2f;
        panelImage.outlineColor = new Color(1f, 1f, 1f, 0.5f);
        var title = UI(panel, "Title", Vector2.Zero, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0.5f));
        title.GetComponent<RectTransform>()!.Stretch(18, 0, 10, 0);
        var titleText = title.AddComponent<Text>();
        titleText.text = "Tarvo Drive  render demo\nlit terrain, fog, particles, lines";
        titleText.fontSize = 22;
        titleText.alignment = TextAnchor.MiddleLeft;
        titleText.fontStyle = FontStyle.Bold;

        Control(canvasGo, "Left", new Vector2(0, 0), new Vector2(40, 40), ImageShape.ArrowLeft);
        Control(canvasGo, "Right", new Vector2(0, 0), new Vector2(170, 40), ImageShape.ArrowRight);
        var gas = Control(canvasGo, "Gas", new Vector2(1, 0), new Vector2(-40, 40), ImageShape.RoundedRectangle);
        // Applied after Control has set 110 by 110. The pivot is the bottom-right corner, so the
        // pedal grows upwards and its gap of 20 to the brake stays.
        gas.GetComponent<RectTransform>()!.sizeDelta = new Vector2(110, 160);
        Control(canvasGo, "Brake", new Vector2(1, 0), new Vector2(-170, 40), ImageShape.Circle);
        var slider = Control(canvasGo, "Slider", new Vector2(0, 0), new Vector2(330, 60), ImageShape.RoundedRectangle);
        slider.GetComponent<RectTransform>()!.sizeDelta = new Vector2(180, 40);
        // Lasts until DemoSlider's first Update, which sets the angle outright. The turn is about
        // the bottom-left corner, the pivot Control chose.
        slider.transform.localRotation = Quat.Euler(0f, 0f, -20f);
        slider.AddComponent<DemoSlider>();

        var badge = UI(canvasGo, "Picture", new Vector2(1, 1), new Vector2(-20, -20), new Vector2(90, 90), new Vector2(1, 1));
        badge.AddComponent<Image>().texture = ProceduralTextures.Checker(64, 4, new Color(1f, 0.85f, 0.2f), new Color(0.9f, 0.4f, 0.1f));

        var ring = UI(canvasGo, "Ring", new Vector2(1, 1), new Vector2(-130, -20), new Vector2(90, 90), new Vector2(1, 1));
        var ringImage = ring.AddComponent<Image>();
        ringImage.shape = ImageShape.Ring;
        ringImage.outlineWidth = 8f;
        ringImage.color = new Color(1f, 1f, 1f, 0.85f);

        var label = UI(canvasGo, "Fading label", new Vector2(0.5f, 1), new Vector2(0, -110), new Vector2(600, 60), new Vector2(0.5f, 1));
        var fading = label.AddComponent<Text>();
        fading.text = "This label fades in and out";
        fading.fontSize = 34;
        fading.alignment = TextAnchor.MiddleCenter;
        fading.color = new Color(1f, 1f, 1f, 0.95f);
        label.AddComponent<DemoFader>();
    }

    static GameObject UI(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2 pivot)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return go;
    }

    static GameObject Control(GameObject canvas, string name, Vector2 anchor, Vector2 position, ImageShape shape)
    {
        // The anchor doubles as the pivot, so an offset measures from a canvas corner to the
        // control's matching corner: Left covers 40 to 150 and Right starts at 170.
        var go = UI(canvas, name, anchor, position, new Vector2(110, 110), anchor);
        var img = go.AddComponent<Image>();
        img.shape = shape;
        img.color = new Color(1f, 1f, 1f, 0.5f);
        var trigger = go.AddComponent<EventTrigger>();
        // The handlers keep hold of img and change its opacity; the release value must match the
        // resting 0.5 set above, or the control would not return to its first look.
        trigger.onPointerDown += _ => img.color = new Color(1f, 1f, 1f, 0.8f);
        trigger.onPointerUp += _ => img.color = new Color(1f, 1f, 1f, 0.5f);
        return go;
    }

    /// <summary>Turns its object about the vertical axis.</summary>
    sealed class DemoSpinner : Behaviour
    {
        public float degreesPerSecond = 30f;
        /// <summary>
        /// Scaling by deltaTime makes the speed independent of the frame rate: 20 degrees a second
        /// is a full turn in 18 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(0f, degreesPerSecond * Time.deltaTime, 0f);
    }

    /// <summary>Ripples its mesh along x, as wind on a flag, editing the vertices in place every frame.</summary>
    sealed class DemoWave : Behaviour
    {
        Mesh? mesh;
        /// <summary>
        /// The undisturbed vertices. Update starts from these every frame, so ripples do not add
        /// up.
        /// </summary>
        Vector3[] rest = Array.Empty<Vector3>();
        Vector3[] moved = Array.Empty<Vector3>();

        /// <summary>
        /// Makes a flat sheet with its origin at the top-left corner, x to the right and y
        /// downwards. Both counts must be at least 1, since they are divisors. 16 by 8 cells give
        /// 17 × 9 = 153 vertices and 768 indices.
        /// </summary>
        public static Mesh Grid(int nx, int ny, float width, float height)
        {
            var verts = new Vector3[(nx + 1) * (ny + 1)];
            var uvs = new Vector2[verts.Length];
            for (int y = 0; y <= ny; y++)
                for (int x = 0; x <= nx; x++)
                {
                    verts[y * (nx + 1) + x] = new Vector3(x * width / nx, -y * height / ny, 0f);
                    uvs[y * (nx + 1) + x] = new Vector2((float)x / nx, 1f - (float)y / ny);
                }
            var tris = new int[nx * ny * 6];
            int t = 0;
            for (int y = 0; y < ny; y++)
                for (int x = 0; x < nx; x++)
                {
                    // Corners of one cell: a and b above, c and d a row of nx + 1 further on. With
                    // nx = 16, x = 2, y = 1 they are 19, 20, 36 and 37. Both triangles run round
                    // in the same direction, so their normals agree.
                    int a = y * (nx + 1) + x, b = a + 1, c = a + nx + 1, d = c + 1;
                    tris[t++] = a; tris[t++] = b; tris[t++] = d;
                    tris[t++] = a; tris[t++] = d; tris[t++] = c;
                }
            var m = new Mesh("Flag cloth");
            m.vertices = verts;
            m.uv = uvs;
            m.triangles = tris;
            m.RecalculateNormals();
            m.RecalculateBounds();
            return m;
        }

        protected override void Start()
        {
            mesh = GetComponent<MeshFilter>()!.mesh;
            mesh!.MarkDynamic();
            rest = mesh.vertices;
            moved = new Vector3[rest.Length];
        }

        protected override void Update()
        {
            for (int i = 0; i < rest.Length; i++)
            {
                var p = rest[i];
                // The factor p.X pins the edge at the pole (x = 0) and lets the free edge at x = 3
                // swing by up to 0.45. Subtracting time makes the wave run away from the pole, at
                // 5 / 2.2 or about 2.3 units a second.
                moved[i] = new Vector3(p.X, p.Y, MathF.Sin(p.X * 2.2f - Time.time * 5f) * 0.15f * p.X);
            }
            mesh!.SetVertices(moved);
            mesh.RecalculateNormals();
        }
    }

    /// <summary>Turns its object to face the main camera each frame, after the camera has moved.</summary>
    sealed class DemoBillboard : Behaviour
    {
        protected override void LateUpdate()
        {
            var cam = Camera.main;
            // Copying the camera's rotation sets the picture parallel to the screen. With no main
            // camera it keeps its last rotation.
            if (cam != null) transform.rotation = cam.transform.rotation;
        }
    }

    /// <summary>Swings the slider picture back and forth, as steering would.</summary>
    sealed class DemoSlider : Behaviour
    {
        protected override void Update() => transform.localRotation = Quat.Euler(0f, 0f, MathF.Sin(Time.time * 1.5f) * -45f);
    }

    /// <summary>Fades its text out and in every two seconds, asking again every frame as a HUD banner does.</summary>
    sealed class DemoFader : Behaviour
    {
        Graphic? graphic;
        protected override void Start() => graphic = GetComponent<Graphic>();
        protected override void Update()
        {
            // Time is cut into two-second slots, the odd ones fading out: at 1 s the slot is 0
            // (in), at 3 s it is 1 (out), at 5 s it is 2 (in). Unscaled time keeps this going
            // while the time scale is 0.
            bool fadingOut = (int)(Time.unscaledTime / 2f) % 2 == 1;
            graphic!.CrossFadeAlpha(fadingOut ? 0f : 1f, 1f, true);
        }
    }
}
