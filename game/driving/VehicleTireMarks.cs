using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The player's tire marks: a band behind each wheel while it slides, and on soft ground wherever it rolls.</summary>
public sealed class VehicleTireMarks : Behaviour
{
    /// <summary>Where the marks are drawn; none draws no marks.</summary>
    public TireMarks? marksRenderer;
    /// <summary>Band width, m.</summary>
    public float tireWidth = 0.22f;
    /// <summary>Combined slip from which a tire on hard ground marks; the mark darkens up to twice this.</summary>
    public float skidSlip = 1f;

    VehicleController? vehicle;
    readonly int[] lastMarks = { -1, -1, -1, -1 };

    protected override void Start() => vehicle = GetComponent<VehicleController>();

    protected override void Update()
    {
        if (vehicle == null || marksRenderer == null) return;
        for (int i = 0; i < lastMarks.Length && i < vehicle.wheels.Length; i++)
        {
            var w = vehicle.wheels[i];
            bool soft = w.surface == SurfaceKind.Soft;
            float skid = soft ? 0.6f : Mathf.Clamp01(w.combinedSlip / skidSlip - 1f) * 0.5f + 0.5f;
            bool marking = soft || w.combinedSlip > skidSlip;
            lastMarks[i] = marksRenderer.MarkWheel(w.wheelCollider, marking, 1f, skid, tireWidth, lastMarks[i]);
        }
    }
}
