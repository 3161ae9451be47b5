/*
 * Builds the fixed specifications of eight drivable cars from hand-entered numbers and hands them
 * out by number. Get checks the number and reads Models, which on first use runs Create; that
 * calls one builder method per car and keeps the array in a static field for later calls. Each
 * builder lists body cross-sections from tail to nose, adds loose boxes, then derives chassis,
 * tyre and camera values through the small helpers before making the CarModel. In the data x grows
 * to the right, y upwards and z towards the nose, and the 9.81 in Chassis makes the units metres
 * and kilograms.
 */
using System.Numerics;
using Tarvo.Content.Art;
using Tarvo.Engine;
using static Tarvo.Content.Cars.BodyPanel;

namespace Tarvo.Content.Cars;

/// <summary>The eight player car models, indexed by car-model number (element 0 is empty).</summary>
public static class CarCatalogue
{
    /// <summary>Number of player car models.</summary>
    public const int Count = 8;

    /// <summary>
    /// Two kinds of null meet here: a null array means nothing has been built yet, while a null
    /// element is just the unused slot 0.
    /// </summary>
    static CarModel?[]? models;

    /// <summary>Every model by number; element 0 is null.</summary>
    public static IReadOnlyList<CarModel?> Models => models ??= Create();

    /// <summary>The model with the given number (1 to 8).</summary>
    public static CarModel Get(int number)
    {
        // Slot 0 exists in the list, so without this check Get(0) would quietly return null; 9
        // would run past the end.
        if (number < 1 || number > Count) throw new ArgumentOutOfRangeException(nameof(number), number, "car models are numbered 1 to 8");
        // The null-forgiving mark holds because only slot 0 is null and the check above has ruled
        // it out.
        return Models[number]!;
    }

    /// <summary>
    /// The leading null shifts the cars so that index equals number. The order here, the number
    /// each builder passes as first argument to CarModel, and Count must all agree: RallySedan, for
    /// example, passes 7 and stands at index 7. A new car needs all three updated.
    /// </summary>
    static CarModel?[] Create() => new[]
    {
        null, PonyCoupe(), GtCoupe(), Pickup(), MuscleCar(), WedgeSupercar(), Roadster(), RallySedan(), SportsCoupe(),
    };

    /// <summary>
    /// One cross-section of the body at position z. The panel kind covers the stretch from this
    /// station forward to the next one, which is why the stations run in rising z and each body
    /// ends in Plain. The floor height stays NaN, meaning none is given, except at both ends of an
    /// Open stretch.
    /// </summary>
    static BodyStation S(float z, float bottom, float sill, float belt, float top, float hb, float hs, float hw, float ht,
        BodyPanel panel, float floor = float.NaN) => new(z, bottom, sill, belt, top, hb, hs, hw, ht, panel, floor);

    /// <summary>
    /// Position is the centre of the box and the second triple its full size, as the pairs mirrored
    /// at plus and minus x show. A negative pitch, in degrees, tips the top towards the tail.
    /// Without a part argument the box becomes Trim.
    /// </summary>
    static BodyBox Box(float x, float y, float z, float sx, float sy, float sz, BodyPart part = BodyPart.Trim, float pitch = 0,
        string? node = null) => new(new Vector3(x, y, z), new Vector3(sx, sy, sz), part, pitch, node);

    /// <summary>A pair of door mirrors just ahead of the side windows.</summary>
    static IEnumerable<BodyBox> Mirrors(float halfWidth, float y, float z)
    {
        // The 0.05 is half the mirror's 0.1 width, so its inner face touches the body side: a half
        // width of 0.93 puts the centre at 0.98 and the box from 0.93 to 1.03. Callers pass the
        // eighth S figure of the windscreen station, so widening a body there means changing its
        // Mirrors call too.
        yield return Box(halfWidth + 0.05f, y, z, 0.1f, 0.08f, 0.12f, BodyPart.Paint);
        yield return Box(-halfWidth - 0.05f, y, z, 0.1f, 0.08f, 0.12f, BodyPart.Paint);
    }

    /// <summary>
    /// The helpers that yield boxes are lazy iterators; ToArray runs them once here, so the model
    /// gets a finished array. Groups keep their order, which puts the mirrors first in every car.
    /// </summary>
    static BodyBox[] Extras(params IEnumerable<BodyBox>[] groups) => groups.SelectMany(g => g).ToArray();

    /// <summary>A bucket seat of the open cockpit: cushion, a backrest leaning back with its darker centre panel, a headrest.</summary>
    static IEnumerable<BodyBox> Seat(float x)
    {
        // The cushion spans 0.42 to 0.52 in height, so its underside dips below the 0.45 cockpit
        // floor given in Roadster and no gap shows.
        yield return Box(x, 0.47f, -0.45f, 0.44f, 0.1f, 0.46f, BodyPart.Upholstery);
        yield return Box(x, 0.82f, -0.74f, 0.44f, 0.56f, 0.1f, BodyPart.Upholstery, -12);
        // Shares the backrest's tilt so the two stay parallel. Its centre lies about 0.06 ahead of
        // the backrest's, whose front face is 0.05 ahead, so the 0.03 thick panel stands just
        // proud instead of being buried.
        yield return Box(x, 0.84f, -0.68f, 0.26f, 0.4f, 0.03f, BodyPart.Trim, -12);
        // Set further back than the backrest (-0.82 against -0.74) because the 12 degree lean
        // carries the top rearwards; changing the angle means moving this box as well.
        yield return Box(x, 1.19f, -0.82f, 0.26f, 0.18f, 0.09f, BodyPart.Upholstery, -12);
    }

    /// <summary>A roll hoop behind a seat: two chrome posts and the bar over them.</summary>
    static IEnumerable<BodyBox> RollHoop(float x)
    {
        // The posts run from 0.90 to 1.26 and stand at z -1.02, just behind the cockpit's end at
        // -0.95, where the deck is about 0.94 high, so their feet are sunk into the body.
        yield return Box(x - 0.15f, 1.08f, -1.02f, 0.04f, 0.36f, 0.04f, BodyPart.Chrome);
        yield return Box(x + 0.15f, 1.08f, -1.02f, 0.04f, 0.36f, 0.04f, BodyPart.Chrome);
        // The bar is 0.34 wide, the 0.30 between post centres plus one post thickness, so its ends
        // finish flush with the outer sides of the posts.
        yield return Box(x, 1.26f, -1.02f, 0.34f, 0.04f, 0.04f, BodyPart.Chrome);
    }

    /// <summary>Chassis numbers: springs carry a quarter of the weight with 45 % of the travel, dampers at 40 % of critical.</summary>
    static CarChassis Chassis(float mass, Vector3 com, float radius, float width, float frontZ, float rearZ, float trackHalf, float travel)
    {
        // Solves load = stiffness x compression for one wheel, so a car at rest uses 45 % of its
        // travel and keeps 55 % for bumps. With 1550 kg and 0.20 travel that is 3801 N / 0.09,
        // about 42,240 N/m. Travel must be above zero, or the division gives infinity.
        float spring = mass / 4 * 9.81f / (travel * 0.45f);
        // Critical damping is 2 x sqrt(stiffness x mass), taken with the quarter mass a wheel
        // carries. The same 1550 kg car gets about 8091 x 0.4 = 3236. It uses the unrounded
        // spring, so rounding happens only once, in the result.
        float damper = 2 * MathF.Sqrt(spring * mass / 4) * 0.4f;
        return new CarChassis(mass, com, radius, width, frontZ, rearZ, trackHalf, travel, MathF.Round(spring), MathF.Round(damper));
    }

    /// <summary>
    /// Tyres with every grip scaled from the defaults and the front limit once more by the balance: below 1 the nose
    /// runs wide sooner (a heavy nose, tall tyres), above 1 the car turns in more keenly.
    /// </summary>
    static CarTyres Tyres(float grip, float balance)
    {
        // A default instance serves as the baseline, so changing the defaults of CarTyres shifts
        // the grip of all eight cars together.
        var d = new CarTyres();
        // Balance enters the front lateral limit alone. The pickup, with 0.84 and 0.95, keeps 0.84
        // of each default but only 0.798 of that one, so its front tyres give up before the rear.
        return new CarTyres(d.LateralGrip * grip, d.LongitudinalGrip * grip, d.FrontLateralLimit * grip * balance,
            d.RearLateralLimit * grip, d.LongitudinalLimit * grip);
    }

    /// <summary>Camera values scaled from the defaults by the car's length and height.</summary>
    static CarTuning SizedTuning(float length, float height)
    {
        var d = new CarTuning();
        // 4.5 long and 1.35 high is the reference car, for which both factors are 1 and the
        // default camera is kept. Length scales the two distances in full.
        float f = length / 4.5f;
        // Only half of the height factor follows the car, so the camera reacts less than the roof
        // does: the pickup at 1.78 is 32 % taller than the reference but raises the camera by only
        // 16 %.
        float h = 0.5f + 0.5f * height / 1.35f;
        return d with
        {
            FarCameraDistance = MathF.Round(d.FarCameraDistance * f, 2),
            CameraDistance = MathF.Round(d.CameraDistance * f, 2),
            CameraHeight = MathF.Round(d.CameraHeight * h, 2),
        };
    }

    /// <summary>
    /// A null stripe or lower colour is passed on as it is, meaning the scheme has none. Lower and
    /// dirt go by name because callers usually leave them out.
    /// </summary>
    static CarPaint Paint(string name, Color color, Color? stripe = null, Color? lower = null, float dirt = 0) =>
        new(name, new PaintStyle(color, stripe, Lower: lower, Dirt: dirt));

    static Color C(float r, float g, float b) => new(r, g, b);

    /// <summary>
    /// The body runs from z -2.30 to 2.40 and its highest station is 1.37; the same figures return
    /// below as SizedTuning(4.70, 1.37). The other builders repeat their length in this way, so a
    /// change to the first or last station has to be carried over by hand.
    /// </summary>
    static CarModel PonyCoupe()
    {
        // Long bonnet, short tail and a fastback screen sloping almost to the ducktail.
        var body = new[]
        {
            S(-2.30f, 0.34f, 0.48f, 0.76f, 0.86f, 0.66f, 0.76f, 0.86f, 0.76f, Deck),
            S(-2.18f, 0.30f, 0.46f, 0.80f, 0.94f, 0.70f, 0.80f, 0.92f, 0.80f, Deck),
            S(-1.75f, 0.28f, 0.45f, 0.82f, 0.96f, 0.70f, 0.80f, 0.93f, 0.80f, RearWindow),
            S(-0.40f, 0.28f, 0.45f, 0.84f, 1.36f, 0.70f, 0.80f, 0.93f, 0.62f, Roof),
            S(0.45f, 0.28f, 0.45f, 0.84f, 1.37f, 0.70f, 0.80f, 0.93f, 0.64f, Windshield),
            S(1.15f, 0.28f, 0.45f, 0.83f, 0.95f, 0.70f, 0.80f, 0.93f, 0.80f, Hood),
            S(2.15f, 0.30f, 0.46f, 0.80f, 0.90f, 0.68f, 0.78f, 0.91f, 0.78f, Hood),
            S(2.40f, 0.36f, 0.50f, 0.74f, 0.82f, 0.62f, 0.72f, 0.84f, 0.70f, Plain),
        };
        // These boxes are placed in absolute coordinates and do not follow the body. The grille's
        // rear face, 2.42 - 0.02, meets the last station at 2.40; a longer nose would swallow it.
        var extras = Extras(Mirrors(0.93f, 0.92f, 0.55f), new[]
        {
            Box(0, 0.60f, 2.42f, 1.0f, 0.16f, 0.04f, node: "Grille"),                 // grille
            Box(0, 0.36f, 2.41f, 1.5f, 0.08f, 0.08f, BodyPart.Chrome, node: "FrontBumper"), // front bumper
            Box(0, 0.38f, -2.32f, 1.4f, 0.08f, 0.08f, BodyPart.Chrome, node: "RearBumper"),
            Box(0, 0.99f, -2.12f, 1.5f, 0.04f, 0.16f, BodyPart.Paint, -8), // ducktail lip
        });
        // The first two arrays line up entry by entry, so 520 belongs to 4500, and must stay
        // equally long. The first one rises and ends at the same value as the limit passed after
        // the arrays, here 6800. One float literal per array is enough to make it float[]; with
        // none it would be int[] and not compile.
        var drive = new CarDrive(new[] { 1000f, 3000, 4500, 6000, 6800 }, new[] { 380f, 470, 520, 470, 400 }, 850, 6800,
            new[] { 3.2f, 2.1f, 1.5f, 1.15f, 0.92f, 0.76f }, 3.0f, 3.55f, 62f, 2200f, 3200f, DriveWheels.Rear);
        // The overrides in the with block apply after the size scaling, to values SizedTuning
        // leaves at their defaults. Naming a camera value there would discard the scaled one.
        return new CarModel(1, "PonyCoupe", body, extras,
            Chassis(1550, new(0, 0.48f, 0.12f), 0.34f, 0.25f, 1.42f, -1.30f, 0.80f, 0.20f), Tyres(1f, 1f), drive,
            SizedTuning(4.70f, 1.37f) with { PitchForce = 2300 },
            new CarLamps(new(0.58f, 0.64f), new(0.2f, 0.12f), new(0.6f, 0.66f), new(0.26f, 0.1f)),
            new Vector3(-0.37f, 0.42f, -0.15f),
            new[]
            {
                Paint("BlueWhite", C(0.13f, 0.27f, 0.70f), C(0.95f, 0.95f, 0.95f)),
                Paint("RedGray", C(0.72f, 0.08f, 0.07f), C(0.38f, 0.39f, 0.41f)),
                Paint("SilverGray", C(0.72f, 0.73f, 0.75f), C(0.25f, 0.26f, 0.28f)),
            });
    }

    /// <summary>
    /// The tail stations stay high, 0.98 to 0.99, while the nose falls to 0.70; the wing posts
    /// below are measured from that tail height.
    /// </summary>
    static CarModel GtCoupe()
    {
        // Small and round: low nose, long glasshouse, a high ducktail carrying a slim wing on two posts.
        var body = new[]
        {
            S(-2.10f, 0.34f, 0.48f, 0.78f, 0.92f, 0.62f, 0.72f, 0.84f, 0.72f, Deck),
            S(-1.96f, 0.30f, 0.46f, 0.82f, 0.98f, 0.66f, 0.76f, 0.89f, 0.78f, Deck),
            S(-1.40f, 0.28f, 0.44f, 0.82f, 0.99f, 0.67f, 0.77f, 0.89f, 0.77f, RearWindow),
            S(-0.60f, 0.28f, 0.44f, 0.81f, 1.29f, 0.67f, 0.77f, 0.89f, 0.58f, Roof),
            S(0.25f, 0.28f, 0.44f, 0.81f, 1.30f, 0.67f, 0.77f, 0.89f, 0.60f, Windshield),
            S(1.00f, 0.28f, 0.44f, 0.80f, 0.90f, 0.67f, 0.77f, 0.89f, 0.78f, Hood),
            S(1.90f, 0.29f, 0.44f, 0.72f, 0.80f, 0.65f, 0.75f, 0.86f, 0.74f, Hood),
            S(2.14f, 0.34f, 0.48f, 0.62f, 0.70f, 0.58f, 0.68f, 0.78f, 0.64f, Plain),
        };
        // The wing posts reach from 0.96 to 1.12, starting just inside the 0.98 deck and ending
        // just inside the wing, whose underside is near 1.11. Raising the wing means lengthening
        // the posts.
        var extras = Extras(Mirrors(0.89f, 0.88f, 0.35f), new[]
        {
            Box(0, 0.44f, 2.15f, 0.8f, 0.10f, 0.04f, node: "Grille"),                  // air intake
            Box(0, 1.13f, -1.86f, 1.46f, 0.035f, 0.22f, BodyPart.Paint, -5), // wing
            Box(0.5f, 1.04f, -1.84f, 0.04f, 0.16f, 0.08f),              // wing posts
            Box(-0.5f, 1.04f, -1.84f, 0.04f, 0.16f, 0.08f),
            Box(0, 0.93f, 1.35f, 0.55f, 0.06f, 0.7f, BodyPart.Paint),   // bonnet bulge
        });
        var drive = new CarDrive(new[] { 1000f, 3000, 5000, 6500, 7400 }, new[] { 250f, 295, 320, 310, 280 }, 900, 7400,
            new[] { 3.6f, 2.2f, 1.6f, 1.25f, 1.0f, 0.8f }, 3.4f, 4.1f, 58f, 1900f, 2800f, DriveWheels.Rear);
        // Grip 1.04 with balance 1.03 gives a front lateral limit of about 1.07 times the default,
        // against 1.04 at the rear, so the car turns in keenly.
        return new CarModel(2, "GtCoupe", body, extras,
            Chassis(1300, new(0, 0.45f, 0.05f), 0.32f, 0.22f, 1.35f, -1.22f, 0.76f, 0.18f), Tyres(1.04f, 1.03f), drive,
            SizedTuning(4.24f, 1.30f) with { BaseTorque = 15, RapidTorque = 15, TorqueDivider = 22, PitchForce = 1950 },
            new CarLamps(new(0.55f, 0.62f), new(0.22f, 0.08f), new(0.6f, 0.68f), new(0.22f, 0.08f)),
            new Vector3(-0.36f, 0.35f, -0.20f),
            new[]
            {
                Paint("Gray", C(0.44f, 0.45f, 0.47f)),
                Paint("Gold", C(0.78f, 0.61f, 0.24f)),
                Paint("LightBlue", C(0.46f, 0.68f, 0.90f)),
            });
    }

    /// <summary>
    /// The Open stretch from z -2.48 to -0.47 is the load bed, with its floor at 0.78 and walls up
    /// to about 1.07, so some 0.29 deep. Both its end stations carry the floor height. The rear
    /// window covers only 0.06 of length while rising from 1.08 to 1.76, which makes the cab's back
    /// nearly upright.
    /// </summary>
    static CarModel Pickup()
    {
        // Tall cab, open load bed behind it, high ground clearance and big wheels.
        var body = new[]
        {
            S(-2.55f, 0.52f, 0.66f, 0.98f, 1.06f, 0.74f, 0.82f, 0.90f, 0.88f, Deck),
            S(-2.48f, 0.52f, 0.66f, 0.98f, 1.06f, 0.74f, 0.82f, 0.90f, 0.88f, Open, 0.78f),
            S(-0.47f, 0.50f, 0.66f, 1.00f, 1.08f, 0.74f, 0.82f, 0.92f, 0.90f, Deck, 0.78f),
            S(-0.40f, 0.50f, 0.66f, 1.00f, 1.08f, 0.74f, 0.82f, 0.92f, 0.90f, RearWindow),
            S(-0.34f, 0.50f, 0.66f, 1.00f, 1.76f, 0.74f, 0.82f, 0.92f, 0.70f, Roof),
            S(0.75f, 0.50f, 0.66f, 1.00f, 1.78f, 0.74f, 0.82f, 0.92f, 0.72f, Windshield),
            S(1.30f, 0.50f, 0.66f, 1.02f, 1.16f, 0.74f, 0.82f, 0.92f, 0.84f, Hood),
            S(2.45f, 0.50f, 0.66f, 1.00f, 1.14f, 0.74f, 0.82f, 0.92f, 0.84f, Hood),
            S(2.65f, 0.52f, 0.66f, 0.94f, 1.06f, 0.70f, 0.78f, 0.88f, 0.80f, Plain),
        };
        // The bumpers overlap the body ends at 2.65 and -2.55 instead of just touching them, so no
        // gap opens between chrome and body.
        var extras = Extras(Mirrors(0.92f, 1.12f, 0.70f), new[]
        {
            Box(0, 0.84f, 2.67f, 1.3f, 0.26f, 0.05f, node: "Grille"),                  // big grille
            Box(0, 0.56f, 2.68f, 1.8f, 0.14f, 0.14f, BodyPart.Chrome, node: "FrontBumper"),  // front bumper
            Box(0, 0.56f, -2.58f, 1.8f, 0.12f, 0.12f, BodyPart.Chrome, node: "RearBumper"),
            Box(0, 1.83f, 0.2f, 1.1f, 0.05f, 0.9f, node: "RoofRack"),                    // roof rack
        });
        // Five ratios here against six in most of the cars; the length of this array is free,
        // unlike that of the two paired arrays before it.
        var drive = new CarDrive(new[] { 800f, 2000, 3000, 4200, 5000 }, new[] { 330f, 410, 420, 380, 320 }, 750, 5000,
            new[] { 3.9f, 2.3f, 1.5f, 1.1f, 0.85f }, 3.6f, 3.9f, 48f, 2600f, 3600f, DriveWheels.All);
        // Although this is the heaviest car, its long 0.28 travel gives it a softer spring than
        // the pony coupe: 4660 N / 0.126 is about 36,980 N/m against 42,240.
        return new CarModel(3, "Pickup", body, extras,
            Chassis(1900, new(0, 0.72f, 0.35f), 0.40f, 0.28f, 1.60f, -1.45f, 0.82f, 0.28f), Tyres(0.84f, 0.95f), drive,
            SizedTuning(5.20f, 1.78f) with
            {
                BaseTorque = 40, RapidTorque = 30, TorqueDivider = 20, BackSideDrag = 0f, BackSpeedSideDrag = 0.2f,
                PitchForce = 2850, MaxSteerAngle = 32,
            },
            new CarLamps(new(0.66f, 0.88f), new(0.2f, 0.16f), new(0.84f, 0.86f), new(0.08f, 0.22f)),
            new Vector3(-0.38f, 0.72f, 0.15f),
            new[]
            {
                Paint("SilverStrippedDirty", C(0.70f, 0.71f, 0.72f), C(0.22f, 0.23f, 0.25f), dirt: 0.8f),
                Paint("Red", C(0.66f, 0.08f, 0.06f)),
                Paint("Blue", C(0.12f, 0.22f, 0.52f)),
            });
    }

    /// <summary>
    /// The three stations from -2.26 to -0.75 keep the deck level up to the rear window, which then
    /// climbs from 1.00 to 1.34 within 0.75 of length; that short climb forms the notchback.
    /// </summary>
    static CarModel MuscleCar()
    {
        // Long, wide and square: flat nose, notchback tail, slit-like side windows.
        var body = new[]
        {
            S(-2.36f, 0.32f, 0.48f, 0.82f, 0.92f, 0.70f, 0.80f, 0.92f, 0.84f, Deck),
            S(-2.26f, 0.30f, 0.46f, 0.86f, 0.98f, 0.72f, 0.82f, 0.96f, 0.86f, Deck),
            S(-1.50f, 0.29f, 0.46f, 0.88f, 1.00f, 0.72f, 0.82f, 0.96f, 0.86f, RearWindow),
            S(-0.75f, 0.29f, 0.46f, 0.89f, 1.34f, 0.72f, 0.82f, 0.96f, 0.62f, Roof),
            S(0.30f, 0.29f, 0.46f, 0.89f, 1.36f, 0.72f, 0.82f, 0.96f, 0.64f, Windshield),
            S(0.95f, 0.29f, 0.46f, 0.89f, 1.00f, 0.72f, 0.82f, 0.96f, 0.86f, Hood),
            S(2.30f, 0.30f, 0.47f, 0.88f, 0.99f, 0.72f, 0.82f, 0.96f, 0.86f, Hood),
            S(2.48f, 0.32f, 0.48f, 0.86f, 0.96f, 0.70f, 0.80f, 0.94f, 0.84f, Plain),
        };
        // The scoop spans 1.00 to 1.08 in height and so rests on the bonnet, which is 1.00 high at
        // its rear and 0.99 at the front.
        var extras = Extras(Mirrors(0.96f, 0.96f, 0.40f), new[]
        {
            Box(0, 0.68f, 2.50f, 1.5f, 0.22f, 0.04f, node: "Grille"),                 // full-width grille
            Box(0, 1.04f, 1.55f, 0.6f, 0.08f, 0.9f, BodyPart.Trim, node: "BonnetScoop"),   // bonnet scoop
            Box(0, 1.05f, -2.20f, 1.7f, 0.05f, 0.14f, BodyPart.Paint, -10), // spoiler lip
            Box(0, 0.40f, 2.50f, 1.8f, 0.10f, 0.06f, node: "FrontBumper"),
        });
        var drive = new CarDrive(new[] { 1000f, 2500, 4200, 5600, 6400 }, new[] { 450f, 560, 610, 560, 470 }, 800, 6400,
            new[] { 2.9f, 1.95f, 1.4f, 1.1f, 0.88f, 0.72f }, 2.9f, 3.42f, 64f, 2400f, 3400f, DriveWheels.Rear);
        // Both tyre factors are below 1, so the front lateral limit drops to 0.95 x 0.97, about
        // 0.92 of the default, and the nose runs wide first.
        return new CarModel(4, "MuscleCar", body, extras,
            Chassis(1700, new(0, 0.50f, 0.15f), 0.35f, 0.27f, 1.47f, -1.34f, 0.82f, 0.20f), Tyres(0.95f, 0.97f), drive,
            SizedTuning(4.84f, 1.36f) with { BaseTorque = 25, RapidTorque = 25, TorqueDivider = 24, PitchForce = 2550 },
            new CarLamps(new(0.72f, 0.68f), new(0.16f, 0.14f), new(0.55f, 0.72f), new(0.5f, 0.1f)),
            new Vector3(-0.38f, 0.42f, -0.30f),
            new[]
            {
                Paint("GrayGreen", C(0.34f, 0.36f, 0.37f), C(0.20f, 0.55f, 0.25f)),
                Paint("Red", C(0.70f, 0.06f, 0.05f)),
                Paint("Orange", C(0.92f, 0.45f, 0.08f)),
            });
    }

    /// <summary>
    /// The long Deck stretch from z -2.05 to -0.85 is the engine cover, and the roof covers just
    /// 0.70 of length between the two windows.
    /// </summary>
    static CarModel WedgeSupercar()
    {
        // A flat wedge: knife nose, screen far forward, cab in the middle, engine cover behind.
        var body = new[]
        {
            S(-2.18f, 0.30f, 0.44f, 0.82f, 0.92f, 0.74f, 0.84f, 0.94f, 0.84f, Deck),
            S(-2.05f, 0.28f, 0.42f, 0.86f, 0.98f, 0.76f, 0.86f, 0.98f, 0.86f, Deck),
            S(-0.85f, 0.26f, 0.40f, 0.82f, 1.10f, 0.76f, 0.86f, 0.98f, 0.62f, RearWindow),
            S(-0.62f, 0.26f, 0.40f, 0.80f, 1.16f, 0.76f, 0.86f, 0.98f, 0.58f, Roof),
            S(0.08f, 0.26f, 0.40f, 0.76f, 1.17f, 0.76f, 0.86f, 0.98f, 0.60f, Windshield),
            S(1.08f, 0.26f, 0.40f, 0.70f, 0.80f, 0.76f, 0.86f, 0.97f, 0.80f, Hood),
            S(1.98f, 0.26f, 0.38f, 0.60f, 0.66f, 0.74f, 0.84f, 0.94f, 0.76f, Hood),
            S(2.16f, 0.26f, 0.36f, 0.52f, 0.56f, 0.66f, 0.76f, 0.86f, 0.70f, Plain),
        };
        // The R and L nodes fix the sign convention: positive x is the right side. The pair must
        // keep equal sizes and opposite x to stay symmetric.
        var extras = Extras(Mirrors(0.98f, 0.86f, 0.15f), new[]
        {
            Box(0.88f, 0.62f, -0.95f, 0.08f, 0.22f, 0.6f, node: "SideIntakeR"),             // side air intakes
            Box(-0.88f, 0.62f, -0.95f, 0.08f, 0.22f, 0.6f, node: "SideIntakeL"),
            Box(0, 0.40f, 2.17f, 1.4f, 0.10f, 0.04f, node: "Grille"),
            Box(0, 1.02f, -2.10f, 1.7f, 0.04f, 0.22f, BodyPart.Trim, -6, node: "RearSpoiler"), // rear spoiler blade
        });
        var drive = new CarDrive(new[] { 1200f, 3500, 6000, 8000, 8600 }, new[] { 380f, 480, 540, 500, 430 }, 1000, 8600,
            new[] { 3.1f, 2.1f, 1.6f, 1.28f, 1.05f, 0.88f }, 3.0f, 3.5f, 75f, 2600f, 3200f, DriveWheels.All);
        // The centre of mass at z -0.15 lies behind the midpoint of the axles, (1.26 - 1.30) / 2 =
        // -0.02, so the rear carries more of the weight. The short 0.16 travel makes the spring
        // stiff, about 47,690 N/m for 1400 kg.
        return new CarModel(5, "WedgeSupercar", body, extras,
            Chassis(1400, new(0, 0.42f, -0.15f), 0.33f, 0.30f, 1.26f, -1.30f, 0.83f, 0.16f), Tyres(1.14f, 1.05f), drive,
            SizedTuning(4.34f, 1.17f) with
            {
                BaseTorque = 30, RapidTorque = 40, TorqueDivider = 22, FrontSideDrag = 0.4f, FrontSpeedSideDrag = 0.6f,
                BackSideDrag = 0.2f, BackSpeedSideDrag = 0.5f, PitchForce = 2100, MaxSteerAngle = 33,
            },
            new CarLamps(new(0.64f, 0.50f), new(0.26f, 0.06f), new(0.62f, 0.76f), new(0.3f, 0.07f)),
            new Vector3(-0.40f, 0.22f, -0.25f),
            new[]
            {
                Paint("Green", C(0.45f, 0.78f, 0.10f)),
                Paint("Red", C(0.74f, 0.05f, 0.05f)),
                Paint("Orange", C(0.95f, 0.50f, 0.06f)),
            });
    }

    /// <summary>
    /// The cockpit is the Open stretch from z -0.90 to 0.40 with its floor at 0.45. A Deck strip of
    /// 0.05 closes it at each end, and the station after each strip repeats the outline so that
    /// only the panel kind changes. No station has a roof; the windscreen and hoops are boxes.
    /// </summary>
    static CarModel Roadster()
    {
        // Open two-seater: long bonnet, cockpit far back, short tail, a lone windscreen and roll hoops.
        var body = new[]
        {
            S(-1.95f, 0.34f, 0.48f, 0.76f, 0.86f, 0.64f, 0.74f, 0.84f, 0.72f, Deck),
            S(-1.80f, 0.30f, 0.46f, 0.80f, 0.92f, 0.68f, 0.78f, 0.89f, 0.78f, Deck),
            S(-0.95f, 0.29f, 0.45f, 0.81f, 0.94f, 0.68f, 0.78f, 0.89f, 0.80f, Deck),
            S(-0.90f, 0.29f, 0.45f, 0.81f, 0.94f, 0.68f, 0.78f, 0.89f, 0.80f, Open, 0.45f),
            S(0.40f, 0.29f, 0.45f, 0.81f, 0.92f, 0.68f, 0.78f, 0.89f, 0.80f, Deck, 0.45f),
            S(0.45f, 0.29f, 0.45f, 0.81f, 0.92f, 0.68f, 0.78f, 0.89f, 0.80f, Hood),
            S(1.95f, 0.30f, 0.46f, 0.76f, 0.84f, 0.66f, 0.76f, 0.86f, 0.76f, Hood),
            S(2.15f, 0.34f, 0.48f, 0.66f, 0.72f, 0.60f, 0.70f, 0.80f, 0.68f, Plain),
        };
        // The frame sits on the tilted glass's upper edge: half of 0.34 leaned back 35 degrees
        // rises 0.14 and moves back 0.10, from (1.08, 0.30) to about (1.22, 0.20). Change the
        // pitch and the frame has to move too. Seats and hoops share x values so each hoop stands
        // behind its seat.
        var extras = Extras(Mirrors(0.89f, 0.98f, 0.30f), new[]
        {
            Box(0, 1.08f, 0.30f, 1.36f, 0.34f, 0.02f, BodyPart.Glass, -35), // windscreen
            Box(0, 1.25f, 0.20f, 1.40f, 0.04f, 0.04f, BodyPart.Trim, -35),  // its frame
            Box(0, 0.50f, 2.16f, 0.9f, 0.10f, 0.04f, node: "Grille"),
        }, Seat(-0.37f), Seat(0.37f), RollHoop(-0.37f), RollHoop(0.37f));
        var drive = new CarDrive(new[] { 1000f, 3000, 4800, 6200, 7000 }, new[] { 260f, 300, 320, 300, 260 }, 850, 7000,
            new[] { 3.4f, 2.2f, 1.6f, 1.25f, 1.0f, 0.82f }, 3.2f, 3.6f, 60f, 2000f, 3000f, DriveWheels.Rear);
        // The height of 1.26 comes from the roll hoop bar, as the body itself reaches only 0.94;
        // using the body height would set the camera too low for the car.
        return new CarModel(6, "Roadster", body, extras,
            Chassis(1350, new(0, 0.44f, 0.05f), 0.32f, 0.24f, 1.40f, -1.10f, 0.76f, 0.18f), Tyres(1.05f, 1.04f), drive,
            SizedTuning(4.10f, 1.26f) with { BaseTorque = 15, RapidTorque = 15, TorqueDivider = 22, PitchForce = 2000 },
            new CarLamps(new(0.55f, 0.58f), new(0.24f, 0.08f), new(0.58f, 0.66f), new(0.22f, 0.08f)),
            new Vector3(-0.37f, 0.48f, -0.40f),
            new[]
            {
                Paint("Red", C(0.76f, 0.07f, 0.08f)),
                Paint("Blue", C(0.10f, 0.24f, 0.62f)),
                Paint("Green", C(0.10f, 0.38f, 0.22f)),
            });
    }

    /// <summary>
    /// Two stations 0.10 apart with the same outline mark a Pillar that splits the roofed part,
    /// dividing the cabin for front and rear doors. The second Roof station is needed to end the
    /// pillar, since a panel kind lasts until the next station.
    /// </summary>
    static CarModel RallySedan()
    {
        // Four-door three-box saloon on raised springs with a tall rear wing.
        var body = new[]
        {
            S(-2.22f, 0.36f, 0.52f, 0.86f, 0.98f, 0.68f, 0.78f, 0.86f, 0.80f, Deck),
            S(-2.10f, 0.34f, 0.50f, 0.88f, 1.04f, 0.70f, 0.80f, 0.90f, 0.82f, Deck),
            S(-1.50f, 0.33f, 0.50f, 0.90f, 1.06f, 0.70f, 0.80f, 0.90f, 0.82f, RearWindow),
            S(-0.95f, 0.33f, 0.50f, 0.91f, 1.46f, 0.70f, 0.80f, 0.90f, 0.66f, Roof),
            S(-0.15f, 0.33f, 0.50f, 0.91f, 1.47f, 0.70f, 0.80f, 0.90f, 0.67f, Pillar),
            S(-0.05f, 0.33f, 0.50f, 0.91f, 1.47f, 0.70f, 0.80f, 0.90f, 0.67f, Roof),
            S(0.55f, 0.33f, 0.50f, 0.91f, 1.48f, 0.70f, 0.80f, 0.90f, 0.68f, Windshield),
            S(1.15f, 0.33f, 0.50f, 0.90f, 1.02f, 0.70f, 0.80f, 0.90f, 0.80f, Hood),
            S(2.10f, 0.34f, 0.51f, 0.86f, 0.98f, 0.70f, 0.80f, 0.88f, 0.78f, Hood),
            S(2.28f, 0.38f, 0.52f, 0.82f, 0.90f, 0.64f, 0.74f, 0.82f, 0.72f, Plain),
        };
        // The posts span 1.04 to 1.34, from the 1.04 deck to just inside the wing, whose underside
        // is at 1.335.
        var extras = Extras(Mirrors(0.90f, 1.00f, 0.62f), new[]
        {
            Box(0, 1.36f, -1.98f, 1.64f, 0.05f, 0.30f, BodyPart.Paint, -6), // wing
            Box(0.62f, 1.19f, -1.96f, 0.05f, 0.30f, 0.14f, BodyPart.Trim),  // wing posts
            Box(-0.62f, 1.19f, -1.96f, 0.05f, 0.30f, 0.14f, BodyPart.Trim),
            Box(0, 1.05f, 1.65f, 0.5f, 0.04f, 0.35f, BodyPart.Trim, node: "BonnetVent"),        // bonnet vent
            Box(0, 0.66f, 2.29f, 0.9f, 0.22f, 0.04f, node: "Grille"),                       // grille
            Box(0, 1.50f, -0.45f, 0.3f, 0.06f, 0.2f, BodyPart.Trim, node: "RoofScoop"),        // roof scoop
        });
        var drive = new CarDrive(new[] { 1000f, 3000, 4000, 5800, 7000 }, new[] { 300f, 400, 420, 380, 300 }, 900, 7000,
            new[] { 3.0f, 2.1f, 1.55f, 1.2f, 0.95f }, 3.0f, 4.2f, 62f, 2300f, 3600f, DriveWheels.All);
        // It weighs the same as the pony coupe, but 0.24 travel instead of 0.20 lowers the spring
        // to about 35,200 N/m. A length of 4.50 equals the reference, so only the camera height is
        // changed, by about 5 %.
        return new CarModel(7, "RallySedan", body, extras,
            Chassis(1550, new(0, 0.52f, 0.10f), 0.32f, 0.24f, 1.40f, -1.25f, 0.78f, 0.24f), Tyres(1.06f, 1.02f), drive,
            SizedTuning(4.50f, 1.48f) with
            {
                BaseTorque = 25, RapidTorque = 30, TorqueDivider = 20, FrontSideDrag = 0.35f, FrontSpeedSideDrag = 0.5f,
                BackSideDrag = 0.15f, BackSpeedSideDrag = 0.35f, PitchForce = 2300, MaxSteerAngle = 36,
            },
            new CarLamps(new(0.58f, 0.72f), new(0.24f, 0.1f), new(0.62f, 0.86f), new(0.2f, 0.14f)),
            new Vector3(-0.37f, 0.48f, 0.05f),
            new[]
            {
                Paint("Blue", C(0.08f, 0.22f, 0.62f), lower: C(0.90f, 0.90f, 0.92f)),
                Paint("Red", C(0.72f, 0.06f, 0.08f), lower: C(0.12f, 0.12f, 0.13f)),
                Paint("Yellow", C(0.95f, 0.78f, 0.08f), lower: C(0.12f, 0.12f, 0.13f)),
            });
    }

    /// <summary>
    /// One RearWindow stretch from z -1.92 to -0.45 forms the whole hatch. The eighth figure is
    /// 0.96 at the haunches and 0.92 from the windscreen forward, and the mirrors use the 0.92.
    /// </summary>
    static CarModel SportsCoupe()
    {
        // Short and wide with muscular rear haunches and a hatch that runs from the roof to the tail.
        var body = new[]
        {
            S(-2.06f, 0.32f, 0.46f, 0.76f, 0.90f, 0.66f, 0.76f, 0.88f, 0.74f, Deck),
            S(-1.92f, 0.30f, 0.45f, 0.82f, 0.98f, 0.70f, 0.80f, 0.96f, 0.78f, RearWindow),
            S(-0.45f, 0.28f, 0.44f, 0.84f, 1.31f, 0.70f, 0.80f, 0.96f, 0.60f, Roof),
            S(0.25f, 0.28f, 0.44f, 0.82f, 1.32f, 0.68f, 0.78f, 0.92f, 0.62f, Windshield),
            S(0.95f, 0.28f, 0.44f, 0.80f, 0.94f, 0.68f, 0.78f, 0.92f, 0.80f, Hood),
            S(1.95f, 0.29f, 0.44f, 0.74f, 0.86f, 0.66f, 0.76f, 0.90f, 0.76f, Hood),
            S(2.20f, 0.32f, 0.46f, 0.68f, 0.72f, 0.60f, 0.70f, 0.82f, 0.68f, Plain),
        };
        var extras = Extras(Mirrors(0.92f, 0.90f, 0.32f), new[]
        {
            Box(0, 0.50f, 2.21f, 1.1f, 0.16f, 0.04f, node: "Grille"),                 // wide mouth
            Box(0, 1.00f, -1.98f, 1.5f, 0.03f, 0.12f, BodyPart.Paint, -10),
        });
        var drive = new CarDrive(new[] { 1000f, 3000, 5200, 7000, 7500 }, new[] { 300f, 340, 370, 340, 300 }, 850, 7500,
            new[] { 3.8f, 2.3f, 1.6f, 1.2f, 1.0f, 0.8f }, 3.3f, 3.7f, 64f, 2200f, 3200f, DriveWheels.Rear);
        // Grip 1.08 with balance 1.02 puts the front lateral limit at about 1.10 of the default,
        // while the 4.26 length brings the camera about 5 % closer.
        return new CarModel(8, "SportsCoupe", body, extras,
            Chassis(1500, new(0, 0.46f, 0.10f), 0.33f, 0.27f, 1.35f, -1.20f, 0.80f, 0.18f), Tyres(1.08f, 1.02f), drive,
            SizedTuning(4.26f, 1.32f) with { BaseTorque = 20, RapidTorque = 25, TorqueDivider = 22, PitchForce = 2250 },
            new CarLamps(new(0.56f, 0.60f), new(0.26f, 0.09f), new(0.66f, 0.78f), new(0.26f, 0.06f)),
            new Vector3(-0.37f, 0.37f, -0.15f),
            new[]
            {
                Paint("Yellow", C(0.96f, 0.76f, 0.06f)),
                Paint("Blue", C(0.10f, 0.25f, 0.70f)),
                Paint("Claret", C(0.42f, 0.05f, 0.12f)),
            });
    }
}
