namespace Tarvo.Engine;

/// <summary>Base of UI elements that draw on a canvas: tint colour, pointer hit flag and alpha fades.</summary>
public abstract class Graphic : Behaviour
{
    static readonly List<Graphic> fading = new();

    float currentAlpha = 1f;
    float fadeFrom, fadeTo, fadeDuration, fadeElapsed;
    bool fadeUnscaled, isFading;
    int fadeStartFrame = -1;
    RectTransform? rect;

    /// <summary>Tint colour; its alpha is multiplied by the fade alpha.</summary>
    public Color color { get; set; } = Color.white;

    /// <summary>Whether the element catches pointers (hides what is under it from them).</summary>
    public abstract bool raycastTarget { get; set; }

    /// <summary>The element's layout component (added when missing).</summary>
    public RectTransform rectTransform => rect != null && !rect.destroyed ? rect : rect = GetComponent<RectTransform>() ?? gameObject.AddComponent<RectTransform>();

    /// <summary>The fade alpha (1 unless faded), kept apart from the tint colour.</summary>
    public float fadeAlpha => currentAlpha;

    /// <summary>The colour drawn: the tint with its alpha multiplied by the fade alpha.</summary>
    public Color drawColor => new(color.r, color.g, color.b, color.a * currentAlpha);

    /// <summary>Sets the fade alpha at once, ending any fade.</summary>
    public void SetFadeAlpha(float alpha)
    {
        currentAlpha = Mathf.Clamp01(alpha);
        StopFade();
    }

    /// <summary>
    /// Fades the fade alpha from its current value to alpha over duration seconds (game time, or real time when
    /// ignoreTimeScale). A new request restarts from the current alpha, so repeating it every frame keeps fading.
    /// </summary>
    public void CrossFadeAlpha(float alpha, float duration, bool ignoreTimeScale)
    {
        alpha = Mathf.Clamp01(alpha);
        if (currentAlpha == alpha) { StopFade(); return; }
        // An inactive element has no running routine to fade with: it jumps to the end.
        if (owner == null || !owner.activeInHierarchy) { SetFadeAlpha(alpha); return; }
        fadeFrom = currentAlpha;
        fadeTo = alpha;
        fadeDuration = duration;
        fadeElapsed = 0f;
        fadeUnscaled = ignoreTimeScale;
        if (!isFading) { fading.Add(this); isFading = true; }
        // The first step is taken inside the request, as a tween routine's first run would.
        fadeStartFrame = Time.frameCount;
        StepFade();
    }

    void StepFade()
    {
        fadeElapsed += fadeUnscaled ? Time.unscaledDeltaTime : Time.deltaTime;
        float k = fadeDuration <= 0f ? 1f : Mathf.Clamp01(fadeElapsed / fadeDuration);
        currentAlpha = Mathf.Lerp(fadeFrom, fadeTo, k);
        if (k >= 1f) StopFade();
    }

    void StopFade()
    {
        if (!isFading) return;
        isFading = false;
        fading.Remove(this);
    }

    /// <summary>Advances running fades by one frame (the engine calls it where routines resume, after Update).</summary>
    internal static void AdvanceFades()
    {
        for (int i = fading.Count - 1; i >= 0; i--)
        {
            if (i >= fading.Count) continue;
            var g = fading[i];
            if (g.destroyed || g.owner == null || !g.owner.activeInHierarchy) { g.StopFade(); continue; }
            if (g.fadeStartFrame == Time.frameCount) continue;
            g.StepFade();
        }
    }

    internal static void ResetFades()
    {
        foreach (var g in fading) g.isFading = false;
        fading.Clear();
    }

    internal override void EngineDestroy()
    {
        StopFade();
        base.EngineDestroy();
    }
}
