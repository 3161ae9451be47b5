/*
 * Checks two visual behaviours of a rival: swapping part materials when the quality changes, and
 * scaling the headlight glow by viewing angle. The first test builds renderers through Part, then
 * drives them with the shared GlobalScript quality mode and request flag. The second places a
 * camera, a player and a rival with a glow, and reads the glow's transform after one step.
 */
using System.Numerics;
using Tarvo.Engine;
using Tarvo.Game.Tests.Support;

namespace Tarvo.Game.Tests.Damage;

public class RivalLooksTests
{
    /// <summary>
    /// Shared instances, so a test can tell by identity that a slot was left untouched.
    /// </summary>
    static readonly Material Base = new("Base"), Glass = new("Glass"), High = new("High"), Fast = new("Fast");

    /// <summary>
    /// Makes a renderer with two slots, Base in 0 and Glass in 1. Without setUp the QTexturesAI
    /// never receives a slot or a material pair.
    /// </summary>
    static MeshRenderer Part(string name, int slot, bool setUp)
    {
        var go = new GameObject(name);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = new[] { Base, Glass };
        var q = go.AddComponent<QTexturesAI>();
        if (setUp) q.Setup(slot, new Materials(High, Fast));
        return r;
    }

    [Fact]
    public void A_quality_request_switches_every_rival_part_in_the_same_frame_and_bad_slots_or_pairs_change_nothing()
    {
        using var host = FreshGame.Host();
        MeshRenderer a = null!, b = null!, empty = null!, past = null!;
        GlobalScript.iQualityMode = 2;
        SceneManager.Register("Looks", () =>
        {
            a = Part("A", 1, true);
            b = Part("B", 0, true);
            empty = Part("Empty", 0, false);
            // Slot 5 does not exist on a renderer with two slots; the part must neither fail nor
            // grow its material list.
            past = Part("Past", 5, true);
        });
        host.Load("Looks");
        host.Step();
        Assert.Equal("Fast", a.SlotMaterial(1)!.name);
        Assert.Equal("Fast", b.SlotMaterial(0)!.name);
        Assert.Same(Base, empty.SlotMaterial(0));
        Assert.Equal(2, past.materialCount);

        // Changing the mode alone does nothing. The parts switch from Fast to High only once the
        // request flag is raised, and the flag must be down again after that one step even though
        // several parts had to see it.
        GlobalScript.iQualityMode = 3;
        host.Step();
        Assert.Equal("Fast", a.SlotMaterial(1)!.name);
        GlobalScript.bSetupQTexturesAI = true;
        host.Step();
        Assert.Equal("High", a.SlotMaterial(1)!.name);
        Assert.Equal("High", b.SlotMaterial(0)!.name);
        Assert.StartsWith("Base", a.SlotMaterial(0)!.name);
        Assert.Same(Base, empty.SlotMaterial(0));
        Assert.False(GlobalScript.bSetupQTexturesAI);
    }

    [Theory]
    [InlineData(0f, 0f)]   // seen from directly behind
    [InlineData(180f, 1f)] // head-on
    public void The_rivals_headlight_glow_follows_its_own_heading(float cameraYaw, float share)
    {
        using var host = FreshGame.Host();
        Transform glow = null!;
        Camera camera = null!;
        SceneManager.Register("Glow", () =>
        {
            camera = new GameObject("Main Camera") { tag = "MainCamera" }.AddComponent<Camera>();
            // The player's car points the other way: the rival's glow must not follow it.
            TarvoVehicleManager.iVehicle = new GameObject("Player");
            TarvoVehicleManager.iVehicle.transform.rotation = Quat.Euler(0, 180, 0);
            var rival = new GameObject("Rival");
            rival.AddComponent<Rigidbody>().useGravity = false;
            var g = new GameObject("HeadLightGlowL");
            g.transform.SetParent(rival.transform, false);
            g.transform.localScale = new Vector3(1.1f, 1.1f, 1f);
            g.AddComponent<BillboardFrontLightsDotAI>();
            glow = g.transform;
        });
        host.Load("Glow");
        // The rival faces yaw 0. A camera at yaw 0 looks the same way and gives share 0, while one
        // at 180 looks against it and gives the full 1.1. Following the player, who is turned by
        // 180, would swap the two results.
        camera.transform.rotation = Quat.Euler(0f, cameraYaw, 0f);
        host.Step();
        Assert.Equal(1.1f * share, glow.localScale.X, 4);
        Assert.True(Quat.Angle(glow.rotation, camera.transform.rotation) < 0.01f);
    }
}
