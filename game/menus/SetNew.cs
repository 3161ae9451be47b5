using System.Collections;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A level marker ("new", "mod" or checkmark) whose object name is its key in the store; shown while the key exists, except "new" on a completed level.</summary>
public sealed class SetNew : Behaviour
{
    protected override void Start() => StartCoroutine(WaitAndCheckMarks());

    // The wait lets the menu hide the padlocks of playable levels first.
    IEnumerator WaitAndCheckMarks()
    {
        yield return new WaitForSeconds(1f);
        string key = gameObject.name;
        if (!PlayerPrefs.HasKey(key))
        {
            MenuVisibility.Show(gameObject, false);
            yield break;
        }
        MenuVisibility.Show(gameObject, true);
        if (key.Length < 13) yield break;
        string kind = key.Substring(10, 3);
        if (kind != "new" && kind != "mod") yield break;
        // "new" and "mod" belong to playable levels only.
        if (MenuVisibility.IsShown(GameObject.Find(key.Substring(0, 10) + "padlock"))) MenuVisibility.Show(gameObject, false);
        // A level is new until it has been driven to its end; one passed by the unlock screen's reward still is.
        if (kind == "new" && PlayerPrefs.HasKey(key.Substring(0, 9) + "_checkmark")) MenuVisibility.Show(gameObject, false);
    }
}
