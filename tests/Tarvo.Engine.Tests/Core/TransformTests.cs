/*
 * Fixes the conventions of the engine's transforms and rotation helpers: which way angles turn, in
 * what order they combine, and how local and world poses relate. Most checks rotate or place a
 * known vector and compare it with a result worked out by hand, through Near. Tests that create
 * objects need a live HeadlessHost, while those on Quat and Vec are pure arithmetic.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Core;

public class TransformTests
{
    /// <summary>
    /// Compares by distance, so rounding in trigonometry does not fail a test. The message prints
    /// both vectors, which Assert.True alone would not show.
    /// </summary>
    static void Near(Vector3 expected, Vector3 actual, float tol = 1e-4f)
        => Assert.True(Vector3.Distance(expected, actual) < tol, $"expected {expected}, got {actual}");

    [Fact]
    public void PositiveYawTurnsForwardToTheRightAndPositivePitchNoseDown()
    {
        // Forward is +z, right is +x and up is +y, so a yaw of 90 carries +z onto +x.
        Near(new Vector3(1, 0, 0), Vector3.Transform(Vector3.UnitZ, Quat.Euler(0, 90, 0)));
        Near(new Vector3(0, -1, 0), Vector3.Transform(Vector3.UnitZ, Quat.Euler(90, 0, 0)));
        // roll about z turns right towards up
        Near(new Vector3(0, 1, 0), Vector3.Transform(Vector3.UnitX, Quat.Euler(0, 0, 90)));
    }

    // Resting objects that rewrite their pose every frame (menu tiles, props) must not look moved to physics and batching.
    [Fact]
    public void WritingThePoseAnObjectAlreadyHasIsNoChange()
    {
        using var host = new HeadlessHost();
        var t = new GameObject("Thing").transform;
        t.localPosition = new Vector3(1f, 2f, 3f);
        t.localRotation = Quat.Euler(0f, 30f, 0f);
        // Read after the first real writes, so that only the rewrites below could change it.
        int version = t.version;

        t.localPosition = t.localPosition;
        t.localRotation = t.localRotation;
        // One is the scale a new transform starts with, so this write changes nothing either.
        t.localScale = Vector3.One;
        // The world setter must also notice an equal value, although it takes another route than
        // the local one.
        t.position = t.position;
        Assert.Equal(version, t.version);

        t.localScale = new Vector3(2f, 1f, 1f);
        Assert.NotEqual(version, t.version);
    }

    [Fact]
    public void EulerAppliesRollThenPitchThenYaw()
    {
        var q = Quat.Euler(30, 50, 70);
        // With these quaternions the right-hand factor acts first, so the product reads backwards:
        // roll about z, pitch about x, then yaw about y.
        var manual = Quat.AngleAxis(50, Vector3.UnitY) * Quat.AngleAxis(30, Vector3.UnitX) * Quat.AngleAxis(70, Vector3.UnitZ);
        var v = new Vector3(0.3f, -0.7f, 1.1f);
        Near(Vector3.Transform(v, manual), Vector3.Transform(v, q));
    }

    [Theory]
    [InlineData(10, 20, 30)]
    [InlineData(350, 200, 5)]
    [InlineData(0, 0, 300)]
    [InlineData(80, 270, 100)]
    [InlineData(45, 0, 0)]
    public void EulerAnglesReadBackNormalised(float x, float y, float z)
    {
        var e = Quat.ToEuler(Quat.Euler(x, y, z));
        var again = Quat.Euler(e);
        // Compares the rotations and not the three numbers, because different angle triples can
        // describe the same rotation.
        Assert.True(Quat.Angle(Quat.Euler(x, y, z), again) < 0.01f);
        Assert.InRange(e.X, 0f, 360f);
        Assert.InRange(e.Y, 0f, 360f);
        Assert.InRange(e.Z, 0f, 360f);
    }

    [Fact]
    public void ChildWorldPoseFollowsParentAndSetParentKeepsWorldPose()
    {
        using var host = new HeadlessHost();
        var parent = new GameObject("P");
        parent.transform.position = new Vector3(10, 0, 0);
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("C");
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.transform.localPosition = new Vector3(0, 0, 1);
        // The local point (0, 0, 1) is scaled to (0, 0, 2), turned by the yaw to (2, 0, 0) and
        // moved by 10 along x, which gives 12.
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);
        Near(new Vector3(0, 0, 1), parent.transform.InverseTransformPoint(new Vector3(12, 0, 0)));

        // Called without the flag, and the pose checked next shows that the default keeps the
        // world pose.
        child.transform.SetParent(null);
        Near(new Vector3(12, 0, 0), child.transform.position);
        Near(new Vector3(1, 0, 0), child.transform.forward);

        // The child is detached at this point, so moving the old parent must not carry it along.
        // Attaching it again then has to work out a new local pose.
        parent.transform.position = Vector3.Zero;
        child.transform.SetParent(parent.transform, worldPositionStays: true);
        Near(new Vector3(12, 0, 0), child.transform.position);
    }

    [Fact]
    public void LookAtPointsForwardAtTheTarget()
    {
        using var host = new HeadlessHost();
        var go = new GameObject("L");
        go.transform.position = new Vector3(1, 1, 1);
        // The target lies 10 units away along -z, so the expected forward is (0, 0, -1) with up
        // unchanged.
        go.transform.LookAt(new Vector3(1, 1, -9));
        Near(new Vector3(0, 0, -1), go.transform.forward);
        Near(Vector3.UnitY, go.transform.up);
    }

    /// <summary>
    /// A length of 0.000009 counts as zero and must not be blown up to 1, whereas (3, 4, 0) of
    /// length 5 is scaled to 1.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0f, 0f)]
    [InlineData(0.000009f, 0f, 0f, 0f)]
    [InlineData(3f, 4f, 0f, 1f)]
    public void NormaliseTinyVectorGivesZero(float x, float y, float z, float expectedLength)
        => Assert.Equal(expectedLength, Vec.Normalize(new Vector3(x, y, z)).Length(), 4);

    [Fact]
    public void SignedAngleAboutUpIsPositiveToTheRight()
    {
        Assert.Equal(90f, Vec.SignedAngle(Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY), 3);
        Assert.Equal(-90f, Vec.SignedAngle(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY), 3);
    }
}
