using Tarvo.Engine;

namespace Tarvo.Game;

// Quality modes: the staged change behind the loading stripe, and each mode's camera and terrain settings.
public sealed partial class TarvoVehicleInput
{
    static readonly float[] farClipByMode = { 96f, 64f, 96f, 96f, 96f };
    static readonly float[] basemapDistanceByMode = { 0f, 0f, 0f, 100f, 100f };
    static readonly float[] detailDistanceByMode = { 0f, 53f, 80f, 86f, 86f };

    static bool IsQualityMode(int mode) => mode >= GlobalScript.QUALITY_MODE_1 && mode <= GlobalScript.QUALITY_MODE_4;

    /// <summary>Applies the current quality mode's camera and terrain settings.</summary>
    public static void SetCamerasFarClipPlane()
    {
        int mode = GlobalScript.iQualityMode;
        var camera = Camera.main;
        var terrain = Terrain.activeTerrain;
        if (IsQualityMode(mode))
        {
            // The map's fog stays on: without it the world ends in a hard edge at the far clip.
            if (camera != null)
            {
                camera.useOcclusionCulling = false;
                camera.allowHDR = false;
                camera.allowMSAA = false;
                camera.clearFlags = CameraClearFlags.Skybox;
            }
            if (terrain != null)
            {
                terrain.basemapDistance = basemapDistanceByMode[mode];
                terrain.detailObjectDistance = detailDistanceByMode[mode];
                terrain.detailObjectDensity = 1f;
                terrain.materialType = TerrainMaterialType.BuiltInLegacyDiffuse;
            }
        }
        Application.targetFrameRate = 60;
        if (terrain != null)
        {
            terrain.castShadows = false;
            terrain.collectDetailPatches = true;
        }
        if (camera != null) camera.farClipPlane = IsQualityMode(mode) ? farClipByMode[mode] : 96f;
    }

    void StagedQualityChange()
    {
        int level = QualitySettings.GetQualityLevel();
        if (level != iPreviousQualityMode)
        {
            Log.Write("VI:Quality Level: " + level);
            iPreviousQualityMode = level;
            SetRenderer(iStripeLoading, false);
            SetRenderer(iStripeLoadingBackground, false);
            if (iCanvas != null) iCanvas.enabled = true;
        }
        if (bChangingQualityMode)
        {
            SetRenderer(iStripeLoading, true);
            if (iCanvas != null) iCanvas.enabled = false;
            bChangingQualityMode = false;
            // Real time: the settings panel that asks for the change stops the game clock.
            qualityTime = Time.unscaledTime;
            qualityTimer = true;
        }
        if (!qualityTimer) return;
        // Leaving the highest preset takes the engine longest.
        float wait = level == GlobalScript.QUALITY_MODE_4 ? 0.65f : 0.45f;
        if (Time.unscaledTime - qualityTime > wait)
        {
            qualityTimer = false;
            ChangeQualityMode();
            iPreviousQualityMode = -1;
        }
    }

    void ChangeQualityMode()
    {
        int next;
        switch (GlobalScript.iQualityMode)
        {
            case GlobalScript.QUALITY_MODE_1: next = GlobalScript.QUALITY_MODE_2; break;
            case GlobalScript.QUALITY_MODE_2: next = GlobalScript.QUALITY_MODE_3; break;
            case GlobalScript.QUALITY_MODE_3:
                // The first change away from the default goes to the lightest mode.
                if (GlobalScript.bFirstChange)
                {
                    GlobalScript.bFirstChange = false;
                    next = GlobalScript.QUALITY_MODE_1;
                }
                else next = GlobalScript.QUALITY_MODE_4;
                break;
            case GlobalScript.QUALITY_MODE_4: next = GlobalScript.QUALITY_MODE_1; break;
            default: return;
        }
        GlobalScript.iQualityMode = next;
        QualitySettings.SetQualityLevel(next, false);
        SetSettings();
        PlayerPrefs.SetInt("iQualityMode", next);
        PlayerPrefs.Save();
        SetCamerasFarClipPlane();
        GlobalScript.bSetupQTextures = true;
        GlobalScript.bSetupQTexturesAI = true;
    }
}
