using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Keeps a detached skid strip for a while, then fades it to nothing and destroys it.</summary>
public sealed class SkidmarkDestroyer : Behaviour
{
    public float destroyAfter = 5f;
    public float fadeIn = 5f;
    float lastTime;
    float timeCounter;
    LineRenderer? myLine;

    protected override void Start()
    {
        myLine = GetComponent<LineRenderer>();
        StartCoroutine(Fade());
    }

    // The strip fades its own material: a shared one would fade every strip of the car at once.
    IEnumerator Fade()
    {
        yield return new WaitForSeconds(destroyAfter);
        lastTime = Time.time;
        var material = myLine != null ? myLine.material : null;
        var color = material?.color ?? default;
        var clear = new Color(0f, 0f, 0f, 0f);
        while (true)
        {
            timeCounter += Time.time - lastTime;
            float t = Mathf.Clamp01(timeCounter / fadeIn);
            color = new Color(color.r + (clear.r - color.r) * t, color.g + (clear.g - color.g) * t,
                color.b + (clear.b - color.b) * t, color.a + (clear.a - color.a) * t);
            if (material != null) material.color = color;
            if (timeCounter / fadeIn >= 1f)
            {
                Destroy(gameObject);
                yield break;
            }
            lastTime = Time.time;
            yield return null;
        }
    }
}
