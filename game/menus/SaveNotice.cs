using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The menu's notice line: tells the player when progress (or the log) cannot be written to the data folder.</summary>
public sealed class SaveNotice : Behaviour
{
    Text? label;
    Graphic? backing;
    string? saveProblem, logProblem;

    protected override void Awake()
    {
        label = transform.Find("SaveNoticeText")?.GetComponent<Text>();
        backing = GetComponent<Image>();
        Show();
    }

    // Checked every frame, so a save that fails while the menu is up shows at once; the text is built only on a change.
    protected override void Update()
    {
        if (ReferenceEquals(PlayerPrefs.SaveProblem, saveProblem) && ReferenceEquals(Log.FileProblem, logProblem)) return;
        Show();
    }

    void Show()
    {
        saveProblem = PlayerPrefs.SaveProblem;
        logProblem = Log.FileProblem;
        string? notice = Notice();
        if (label != null)
        {
            label.text = notice ?? "";
            label.enabled = notice != null;
        }
        if (backing != null) backing.enabled = notice != null;
    }

    /// <summary>The notice for the current state of the store and the log; null when both are written.</summary>
    public static string? Notice()
    {
        if (PlayerPrefs.SaveProblem != null) return "Progress cannot be saved: " + PlayerPrefs.SaveProblem;
        if (Log.FileProblem != null) return "The log cannot be written in " + PlayerPrefs.DataFolder;
        return null;
    }
}
