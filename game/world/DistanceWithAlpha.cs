using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>
/// Fades an object out between the two visible distances as the camera moves away and hides it beyond; coming back
/// from afar it stays hidden until fully near, then shows at full opacity, so it never pops in half faded.
/// </summary>
public class DistanceWithAlpha : Behaviour
{
    public float fDist;
    public Color xColor = Color.white;
    Renderer? shown;
    Material? faded;

    protected override void Awake()
    {
        shown = GetComponent<Renderer>();
        // The renderer's own copy, so fading one object does not fade every object sharing its material.
        faded = shown?.material;
        if (faded != null) xColor = faded.color;
    }

    protected override void LateUpdate()
    {
        if (shown == null || faded == null) return;
        fDist = Vector3.Distance(TarvoVehicleInput.GetCameraPos(), transform.position);
        if (fDist > GlobalScript.VISIBLE_MAX_DISTANCE)
        {
            if (shown.enabled) shown.enabled = false;
        }
        else if (fDist > GlobalScript.VISIBLE_MIN_DISTANCE && fDist < GlobalScript.VISIBLE_MAX_DISTANCE)
        {
            SetAlpha(1f - (fDist - GlobalScript.VISIBLE_MIN_DISTANCE) / GlobalScript.VISIBLE_DIF_DISTANCE);
        }
        else if (fDist <= GlobalScript.VISIBLE_MIN_DISTANCE)
        {
            SetAlpha(1f);
            if (!shown.enabled) shown.enabled = true;
        }
    }

    void SetAlpha(float alpha)
    {
        var c = new Color(xColor.r, xColor.g, xColor.b, alpha);
        if (faded!.color != c) faded.color = c;
    }
}
