using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>The two paint materials of one paint: the high-quality one (modes 3 and 4) and the fast one (modes 1 and 2).</summary>
public sealed class Materials
{
    public Material? materialQHigh;
    public Material? materialQFast;

    public Materials() { }

    public Materials(Material? materialQHigh, Material? materialQFast)
    {
        this.materialQHigh = materialQHigh;
        this.materialQFast = materialQFast;
    }

    /// <summary>The material of a quality mode: the fast one in modes 1 and 2, the high one in 3 and 4, none otherwise.</summary>
    public Material? ForQuality(int qualityMode) => qualityMode switch
    {
        GlobalScript.QUALITY_MODE_1 or GlobalScript.QUALITY_MODE_2 => materialQFast,
        GlobalScript.QUALITY_MODE_3 or GlobalScript.QUALITY_MODE_4 => materialQHigh,
        _ => null,
    };

    /// <summary>Puts a material into one slot of a renderer; a missing material or a slot it does not have changes nothing.</summary>
    public static void PutInSlot(Renderer renderer, int slot, Material? material)
    {
        if (material == null || slot < 0 || slot >= renderer.materialCount) return;
        var list = renderer.materials;
        list[slot] = material;
        renderer.materials = list;
    }
}
