using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Makes a text pulse: it grows by a tenth over 10 frames and shrinks back over the next 10.</summary>
public class CanvasTextMover : Behaviour
{
    const float StepScale = 0.01f;
    const int Frames = 10;

    public RectTransform? rectTransform;
    public Text? text;
    public int PM = 1;
    public int db;

    protected override void Awake()
    {
        text = GetComponent<Text>();
        rectTransform = GetComponent<RectTransform>();
    }

    protected override void Update()
    {
        if (rectTransform == null) return;
        db += PM;
        var t = rectTransform.transform;
        var step = new Vector3(StepScale * PM, StepScale * PM, 0f);
        t.localScale += step;
        if (db == Frames || db == 0) PM = -PM;
    }
}
