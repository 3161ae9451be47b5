/*
 * Checks what a stored ghost does, and what it leaves alone, during a later drive of level 1 on
 * the box track. Each test first puts a ghost in the store, either built by StraightGhost or left
 * by a full drive, and then loads a track whose scene replays it. Stepping the host moves the race
 * clock, so the ghost's place follows from its speed and the seconds stepped. Results are read
 * from the scene's objects, the ghost and gap components, and the shared GlobalScript state.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game.Tests.Ghost;

public class GhostReplayTests
{
    // Collisions the rival's stand-in meets, with whatever it met.
    sealed class CollisionProbe : Behaviour
    {
        /// <summary>
        /// Collision and trigger contacts go in one list by name, so a failing Assert.Empty shows
        /// what was touched.
        /// </summary>
        public readonly List<string> met = new();
        protected override void OnCollisionEnter(Collision collision) => met.Add(collision.collider.name);
        protected override void OnTriggerEnter(Collider other) => met.Add(other.name);
    }

    [Fact]
    public void The_ghost_drives_through_gates_gold_the_rival_and_the_players_car_touching_none()
    {
        using var host = GhostTrack.Host();
        // The ghost's line along x = 0: three gates, two pickups, the rival, then the parked player's car.
        GhostTrack.StraightGhost(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 120f), 20f);
        // The car is parked and the gates stand at z = 20, 40 and 60, so the ghost is the one
        // thing moving along the line: anything taken or hit must be its doing.
        var track = new GhostTrack
        {
            Speed = 0f,
            CarStart = new Vector3(0f, 0f, 100f),
            Pickups = new[] { new Vector3(0f, 1f, 30f), new Vector3(0f, 1f, 50f) },
        }.Load(host);
        var rival = new GameObject("Rival");
        rival.transform.position = new Vector3(0f, 1f, 80f);
        rival.AddComponent<BoxCollider>().size = new Vector3(2f, 1.4f, 4.5f);
        var rivalBody = rival.AddComponent<Rigidbody>();
        // With gravity on, the rival would drop and fail the exact position check below without
        // being touched.
        rivalBody.useGravity = false;
        var probe = rival.AddComponent<CollisionProbe>();
        var playerProbe = track.Car.gameObject.AddComponent<CollisionProbe>();

        float passed = 0f;
        var ghostCar = GameObject.Find("xGhostCar");
        for (int i = 0; i < 60 * 7; i++)
        {
            host.Step();
            // The copy may not be there right after loading; the search repeats until it succeeds
            // once.
            ghostCar ??= GameObject.Find("xGhostCar");
            // Positions count only while the ghost drives: its 120 m take 6 s of the 7 s stepped.
            // Getting beyond z = 110 means it went through the rival at 80 and the car at 100.
            if (track.Ghost.isDriving) passed = MathF.Max(passed, track.Ghost.position.Z);
        }

        Assert.NotNull(ghostCar);
        Assert.True(passed > 110f, $"the ghost got to z = {passed}");
        Assert.All(track.Gates, g => Assert.False(g.isTaken));
        Assert.All(track.Golds, g => Assert.False(g.isTaken));
        Assert.Equal(0, GlobalScript.iActiveWorldReadyCheckpoints);
        Assert.Equal(0, GlobalScript.iHighScore);
        Assert.Empty(probe.met);
        Assert.Empty(playerProbe.met);
        Assert.Equal(new Vector3(0f, 1f, 80f), rival.transform.position);
        Assert.Equal(Vector3.Zero, rivalBody.velocity);
        Assert.Equal(Vector3.Zero, track.Car.velocity);
        Assert.Equal(0, GlobalScript.numBigImpact);
    }

    [Fact]
    public void The_copy_of_the_car_is_only_drawn_and_translucent()
    {
        using var host = GhostTrack.Host();
        GhostTrack.StraightGhost(new Vector3(0f, 1f, 30f), new Vector3(0f, 1f, 130f), 20f);
        var track = new GhostTrack { Speed = 0f }.Load(host);
        // Half a second in, the ghost is about 40 m from the parked car, too far for the fade near
        // the player to lower its alpha.
        host.Step(30);

        var ghost = GameObject.Find("xGhostCar")!;
        var parts = ghost.GetComponentsInChildren<Transform>(includeInactive: true);
        Assert.Equal(2, parts.Length); // the copy and its body, the box and its wheel in one mesh
        foreach (var part in parts)
        {
            Assert.Equal("Untagged", part.gameObject.tag);
            Assert.Null(part.GetComponent<Collider>());
            Assert.Null(part.GetComponent<Rigidbody>());
        }
        foreach (var r in ghost.GetComponentsInChildren<MeshRenderer>())
        {
            Assert.Equal(BlendMode.Transparent, r.sharedMaterial!.blendMode);
            Assert.InRange(r.sharedMaterial.color.a, 0.3f, 0.7f);
            Assert.Equal(new Vector3(0.8f, 0.2f, 0.1f), new Vector3(r.sharedMaterial.color.r, r.sharedMaterial.color.g, r.sharedMaterial.color.b));
        }
        // The player's own paint is untouched.
        Assert.Equal(BlendMode.Opaque, track.Car.GetComponent<MeshRenderer>()!.sharedMaterial!.blendMode);
        // If the copy shared the car's own material, making it translucent would show here too.
        Assert.Equal(1f, track.Car.GetComponent<MeshRenderer>()!.sharedMaterial!.color.a);
    }

    [Fact]
    public void Close_to_the_players_car_the_ghost_fades_and_is_not_drawn()
    {
        using var host = GhostTrack.Host();
        // The ghost starts inside the parked car and drives away from it.
        GhostTrack.StraightGhost(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 100f), 10f);
        var track = new GhostTrack { Speed = 0f }.Load(host);
        host.Step();
        var body = GameObject.Find("xGhostCar/Body")!.GetComponent<MeshRenderer>()!;

        Assert.False(body.enabled);
        host.StepSeconds(0.6f); // 6 m away: half faded
        Assert.True(body.enabled);
        Assert.InRange(body.sharedMaterial!.color.a, 0.15f, 0.3f);
        host.StepSeconds(1f); // 16 m away
        Assert.Equal(track.Ghost.opacity, body.sharedMaterial!.color.a, 0.01f);
    }

    [Fact]
    public void The_gap_line_compares_each_checkpoint_with_the_ghosts()
    {
        using var host = GhostTrack.Host();
        new GhostTrack { Speed = 20f }.Load(host).DrivePastAllGates(host);
        // Read before the faster drive, because finishing that one stores its own run over this
        // file.
        var best = GhostFile.Load(1)!;

        var track = new GhostTrack { Speed = 25f }.Load(host);
        Assert.False(track.Gap.enabled, "no gap before the first checkpoint");
        host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 1, 200);
        // One more frame lets the gap line catch up with the count, whichever of the two updates
        // first.
        host.Step();
        var drive = track.Recorder.current;
        Assert.True(track.Gap.enabled);
        Assert.Equal("GHOST " + GhostGap.GapText(drive.Split(0) - best.Split(0)), track.Gap.text);
        // 17 m to the first gate at 25 m/s against 20 m/s: 0.17 s ahead.
        Assert.Equal("GHOST -0.2 s", track.Gap.text);
        Assert.Equal(new GhostGap().AheadColor, track.Gap.color);

        host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 3, 200);
        host.Step();
        Assert.Equal("GHOST " + GhostGap.GapText(drive.Split(2) - best.Split(2)), track.Gap.text);
        // The third gate is met after 57 m: 2.28 s at 25 m/s against 2.85 s at 20 m/s, so -0.57 s,
        // shown as -0.6.
        Assert.Equal("GHOST -0.6 s", track.Gap.text);

        // Switched off, the ghost and its line go.
        track.Ghost.ToggleGhost();
        host.Step();
        Assert.False(track.Gap.enabled);
        Assert.False(track.Ghost.isDriving);
        // The default of 1 would come back if nothing had been stored, so 0 proves the choice was
        // saved.
        Assert.Equal(0, PlayerPrefs.GetInt("iGhost", 1));
    }

    [Fact]
    public void Behind_the_ghost_the_gap_is_positive()
    {
        using var host = GhostTrack.Host();
        // The splits are given, not worked out from the path: this ghost passes the first gate
        // after about 0.85 s, but the gap must use the stored 0.5 s.
        GhostTrack.StraightGhost(new Vector3(0f, 1f, 0f), new Vector3(0f, 1f, 100f), 20f, 0.5f, 1.5f, 2.5f);
        var track = new GhostTrack { Speed = 10f }.Load(host);
        host.RunUntil(() => GlobalScript.iActiveWorldReadyCheckpoints == 1, 300);
        host.Step();

        // 17 m at 10 m/s: 1.7 s against the ghost's 0.5 s.
        Assert.Equal("GHOST +1.2 s", track.Gap.text);
        Assert.Equal(new GhostGap().BehindColor, track.Gap.color);
    }
}
