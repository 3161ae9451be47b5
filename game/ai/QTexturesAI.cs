using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Switches one material slot of a rival's renderer between its fast and high-quality version with the quality mode.</summary>
public sealed class QTexturesAI : Behaviour
{
    int materialIndex;
    Materials[] Materials = { new() };
    Renderer? iRenderer;
    bool bChangeMaterial = true;

    /// <summary>Sets the slot and the material pair it switches between (the car's builder calls it).</summary>
    public void Setup(int slot, Materials pair)
    {
        materialIndex = slot;
        Materials = new[] { pair };
    }

    protected override void Start()
    {
        iRenderer = GetComponent<Renderer>();
        SetMaterial();
    }

    protected override void Update()
    {
        if (GlobalScript.bSetupQTexturesAI) bChangeMaterial = true;
    }

    // Every rival part has latched this frame's request before the first one clears it.
    protected override void LateUpdate()
    {
        if (!bChangeMaterial) return;
        SetMaterial();
        GlobalScript.bSetupQTexturesAI = false;
        bChangeMaterial = false;
    }

    // An empty pair or a slot the renderer lacks leaves it as it is, as the player's paint does.
    void SetMaterial()
    {
        if (iRenderer == null || Materials.Length == 0) return;
        Game.Materials.PutInSlot(iRenderer, materialIndex, Materials[0].ForQuality(GlobalScript.iQualityMode));
    }
}
