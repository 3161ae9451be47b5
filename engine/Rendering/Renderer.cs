namespace Tarvo.Engine;

/// <summary>Whether a renderer casts shadows (recorded; the backend draws no shadows).</summary>
public enum ShadowCastingMode { Off, On }

/// <summary>Base of everything that draws: enabled flag, materials and last-frame visibility.</summary>
public abstract class Renderer : Behaviour, IRegistered
{
    internal static readonly Registry<Renderer> all = new();
    /// <summary>Every enabled renderer, in no particular order; valid until one is enabled or disabled.</summary>
    public static ReadOnlySpan<Renderer> allRenderers => all.Items;
    static readonly Material[] NoMaterials = Array.Empty<Material>();

    Material[] slots = NoMaterials;
    int IRegistered.RegistryIndex { get; set; } = -1;

    /// <summary>True when some enabled camera drew this renderer in the last frame (after frustum culling).</summary>
    public bool isVisible { get; internal set; }

    /// <summary>Shadow casting (recorded only).</summary>
    public ShadowCastingMode shadowCastingMode { get; set; } = ShadowCastingMode.On;

    /// <summary>The renderer's bounding box in world space.</summary>
    public abstract Bounds bounds { get; }

    /// <summary>The first material slot as stored (the shared asset unless an instance was made).</summary>
    public Material? sharedMaterial
    {
        get => slots.Length > 0 ? slots[0] : null;
        set
        {
            if (value == null) { slots = NoMaterials; return; }
            if (slots.Length == 0) slots = new Material[1];
            slots[0] = value;
        }
    }

    /// <summary>A copy of the material slots as stored, with no instances made.</summary>
    public Material[] sharedMaterials
    {
        get => (Material[])slots.Clone();
        set => slots = value == null ? NoMaterials : (Material[])value.Clone();
    }

    /// <summary>This renderer's own copy of its first material; made from the shared one on first use.</summary>
    public Material? material
    {
        get => slots.Length > 0 ? Own(0) : null;
        set => sharedMaterial = value;
    }

    /// <summary>A copy of the slot array with each slot made this renderer's own instance; setting it replaces the slots.</summary>
    public Material[] materials
    {
        get
        {
            for (int i = 0; i < slots.Length; i++) Own(i);
            return (Material[])slots.Clone();
        }
        set => sharedMaterials = value;
    }

    /// <summary>Number of material slots.</summary>
    public int materialCount => slots.Length;

    /// <summary>The material in a slot without copying the array (the backend's view).</summary>
    public Material? SlotMaterial(int i) => i < slots.Length ? slots[i] : null;

    Material Own(int i)
    {
        var m = slots[i];
        if (m.instanceOwner == this) return m;
        var copy = new Material(m) { name = m.name + " (Instance)", instanceOwner = this };
        slots[i] = copy;
        return copy;
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        all.Add(this);
    }

    internal override void EngineDisable()
    {
        all.Remove(this);
        isVisible = false;
        base.EngineDisable();
    }
}
