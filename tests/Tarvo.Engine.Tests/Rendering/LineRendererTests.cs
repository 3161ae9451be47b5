/*
 * Covers a line renderer's bounds, its point storage and its culling. Bounds and points answer at
 * once after a change, while isVisible is refreshed by host.Step.
 */
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Engine.Tests.Rendering;

public class LineRendererTests
{
    /// <summary>
    /// The object stands at x = 100. World space points ignore that, local ones are shifted by it.
    /// </summary>
    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 100f)]
    public void BoundsHoldThePointsWidenedByTheWidthInTheirSpace(bool worldSpace, float expectedShift)
    {
        using var host = new HeadlessHost();
        var go = new GameObject("strip");
        go.transform.position = new Vector3(100f, 0f, 0f);
        var line = go.AddComponent<LineRenderer>();
        line.useWorldSpace = worldSpace;
        line.startWidth = 0.4f;
        line.endWidth = 0.2f;
        line.positionCount = 3;
        line.SetPositions(new[] { new Vector3(0, 0, 0), new Vector3(2, 0, 5), new Vector3(4, 1, 10) });
        var b = line.bounds;
        // The wider end counts: half of 0.4 is added on each side, so x runs from 0 - 0.2 to 4 +
        // 0.2 before the shift, and z ends at 10 + 0.2.
        Assert.Equal(expectedShift - 0.2f, b.min.X, 4);
        Assert.Equal(expectedShift + 4.2f, b.max.X, 4);
        Assert.Equal(10.2f, b.max.Z, 4);
    }

    [Fact]
    public void SetPositionsKeepsTheCountAndGrowingKeepsOldPoints()
    {
        using var host = new HeadlessHost();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.positionCount = 2;
        // One point more than positionCount: the third is dropped and does not come back when the
        // count grows, so slot 3 reads zero and index 4 is out of range.
        line.SetPositions(new[] { Vector3.One, new Vector3(2), new Vector3(3) });
        Assert.Equal(2, line.positionCount);
        line.positionCount = 4;
        Assert.Equal(new Vector3(2), line.GetPosition(1));
        Assert.Equal(Vector3.Zero, line.GetPosition(3));
        Assert.Throws<ArgumentOutOfRangeException>(() => line.SetPosition(4, Vector3.One));
    }

    [Fact]
    public void AStripBehindTheCameraIsNotVisible()
    {
        using var host = new HeadlessHost();
        // An unrotated camera at the origin looks along +z, so negative z is behind it.
        new GameObject("cam").AddComponent<Camera>();
        var line = new GameObject("l").AddComponent<LineRenderer>();
        line.positionCount = 2;
        line.SetPositions(new[] { new Vector3(0, 0, -5), new Vector3(0, 0, -8) });
        host.Step(1);
        Assert.False(line.isVisible);
        line.SetPositions(new[] { new Vector3(0, 0, 5), new Vector3(0, 0, 8) });
        host.Step(1);
        Assert.True(line.isVisible);
    }
}
