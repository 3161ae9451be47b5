using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A short line on the menu saying why a tapped level did not start; it goes by itself after a few seconds.</summary>
public sealed class LevelNotice : Behaviour
{
    const float SHOWN_SECONDS = 3f;

    Text? line;
    float hideAt;

    bool isShown => line != null && line.enabled;

    protected override void Awake()
    {
        line = GetComponent<Text>();
        if (line != null) line.enabled = false;
    }

    /// <summary>Shows the text for a few seconds.</summary>
    public void Show(string text)
    {
        if (line == null) return;
        line.text = text;
        line.enabled = true;
        hideAt = Time.time + SHOWN_SECONDS;
    }

    protected override void Update()
    {
        if (isShown && Time.time >= hideAt) line!.enabled = false;
    }
}
