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
}
