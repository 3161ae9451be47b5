/*
 * Checks the world number held in GlobalScript, switches that entry of Worlds on and the others
 * off, then does the same for the version objects of the world. Awake runs the two steps in that
 * order. SetupWorldVersions reads the number from GlobalScript again, so it depends on the
 * correction made before it.
 */
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Switches on the world and world version the menu chose and every other one off.</summary>
public sealed class TarvoWorldManager : Behaviour
{
    public e.WorldVersions WorldVersion = e.WorldVersions.WVA;
    public e.TestQualityModes TestQualityMode = e.TestQualityModes.High;
    public GameObject?[] Worlds = Array.Empty<GameObject?>();
    int WorldsLength;
    int ActiveWorldNumber = 1;
    GameObject? iWorld;
    GameObject? iWorldVersion;

    protected override void Awake()
    {
        WorldsLength = Worlds.Length;
        ActiveWorldNumber = GlobalScript.ActiveWorldNumber;
        // Slot 0 cannot be chosen: with 4 entries, 1 to 3 pass and 7 becomes 1, here and in
        // GlobalScript.
        if (ActiveWorldNumber < 1 || ActiveWorldNumber > WorldsLength - 1)
        {
            Log.Write("WM:[ERROR] (TarvoWorldManager) ActiveWorldNumber < 1 || ActiveWorldNumber > WorldsLength - 1");
            ActiveWorldNumber = 1;
            GlobalScript.ActiveWorldNumber = 1;
            WorldVersion = e.WorldVersions.WVA;
        }
        // The fallback of 1 is past the end of a list with fewer than two entries; iWorld is then
        // null and the loop switches off whatever is listed.
        iWorld = ActiveWorldNumber < WorldsLength ? Worlds[ActiveWorldNumber] : null;
        if (iWorld != null) iWorld.SetActive(true);
        for (int i = 0; i < WorldsLength; i++)
        {
            var w = Worlds[i];
            if (w != null && w != iWorld) w.SetActive(false);
        }
        SetupWorldVersions();
    }

    /// <summary>Activates the version child named after the world number inside the active world.</summary>
    public void SetupWorldVersions()
    {
        // The enum member with this number supplies the name to look for. A number without a
        // member turns into its digits, which match no child, so every version found below goes
        // off.
        GlobalScript.sWorldVersion = ((e.WorldVersions)GlobalScript.ActiveWorldNumber).ToString();
        var versions = GameObject.Find("WorldVersions");
        if (versions == null) return;
        for (char letter = 'A'; letter <= 'Z'; letter++)
        {
            var child = versions.transform.Find("WV" + letter);
            if (child == null) continue;
            iWorldVersion = child.gameObject;
            if (iWorldVersion.name == GlobalScript.sWorldVersion)
            {
                Log.Write(GlobalScript.sWorldVersion + ": active");
                iWorldVersion.SetActive(true);
            }
            else iWorldVersion.SetActive(false);
        }
    }
}
