using System.Globalization;
using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

// The screen ratio follows the window: a resize takes it again and rescales what SetScreenRatio scaled.
public partial class GlobalScript
{
    static int ratioWidth = 0, ratioHeight = 0;
    static readonly List<(GameObject target, float unscaledX)> scaledByRatio = new();

    void TakeScreenRatio()
    {
        ratioWidth = Screen.width;
        ratioHeight = Screen.height;
        screenRatio = ScreenRatio(ratioWidth, ratioHeight);
        Log.Write("GlobalScript.screenRatio: " + screenRatio.ToString(CultureInfo.InvariantCulture));
    }

    protected override void Update()
    {
        if (Screen.width == ratioWidth && Screen.height == ratioHeight || Screen.width <= 0 || Screen.height <= 0) return;
        TakeScreenRatio();
        for (int i = scaledByRatio.Count - 1; i >= 0; i--)
        {
            var (target, unscaledX) = scaledByRatio[i];
            if (!target)
            {
                scaledByRatio.RemoveAt(i);
                continue;
            }
            var s = target.transform.localScale;
            target.transform.localScale = new Vector3(unscaledX * screenRatio, s.Y, 1f);
        }
    }

    static void KeepScaled(GameObject target, float unscaledX) => scaledByRatio.Add((target, unscaledX));

    // The scaled objects belong to the scene going away with this component: nothing may keep them alive.
    protected override void OnDestroy() => ForgetScaledObjects();

    static void ForgetScaledObjects() => scaledByRatio.Clear();
}
