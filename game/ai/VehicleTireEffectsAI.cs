using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A rival's tire marks: a band behind each grounded wheel, at its ground contact.</summary>
public sealed class VehicleTireEffectsAI : Behaviour
{
    public float tireWidth = 0.2f;
    /// <summary>Where the marks are drawn; none draws no marks.</summary>
    public TireMarks? marksRenderer;
    /// <summary>The four wheels, front-left, front-right, rear-left, rear-right (the car's wheels when unset).</summary>
    public WheelCollider[] wheels = Array.Empty<WheelCollider>();

    xTireFxData[] m_fxData = Array.Empty<xTireFxData>();

    protected override void OnEnable()
    {
        if (wheels.Length == 0) wheels = GetComponentsInChildren<WheelCollider>();
    }

    protected override void Update()
    {
        if (m_fxData.Length != 4) InitializeTireFxData();
        for (int i = 0; i < m_fxData.Length; i++) UpdateTireMarks(i < wheels.Length ? wheels[i] : null, m_fxData[i]);
    }

    void InitializeTireFxData()
    {
        m_fxData = new xTireFxData[4];
        for (int i = 0; i < 4; i++) m_fxData[i] = new xTireFxData();
    }

    // Only a wheel on the ground marks, where it touches: four bands at the body's origin, every frame and in the
    // air, were a bundle of zero-length marks.
    void UpdateTireMarks(WheelCollider? wheel, xTireFxData fx)
    {
        fx.marksDelta = 0f;
        if (marksRenderer != fx.lastRenderer)
        {
            fx.lastRenderer = marksRenderer;
            fx.lastMarksIndex = -1;
        }
        if (marksRenderer != null) fx.lastMarksIndex = marksRenderer.MarkWheel(wheel, true, 1f, 1f, tireWidth, fx.lastMarksIndex);
    }
}
