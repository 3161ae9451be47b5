namespace Tarvo.Engine;

/// <summary>What a surface is made of, as the tires feel it.</summary>
public enum SurfaceKind
{
    /// <summary>Road, rock, concrete.</summary>
    Hard,
    /// <summary>Grass, sand, mud.</summary>
    Soft,
}

/// <summary>Contact properties of a collider: friction, bounciness and surface kind.</summary>
public sealed class PhysicsMaterial
{
    /// <summary>The material of colliders that have none set.</summary>
    public static PhysicsMaterial Default { get; } = new("Default");

    /// <summary>Creates a material with default values (friction 0.6, no bounce, hard).</summary>
    public PhysicsMaterial(string name = "Material") => this.name = name;

    /// <summary>The material's name.</summary>
    public string name { get; set; }

    /// <summary>Friction coefficient; two touching colliders use the mean of theirs. Wheels multiply their grip by it.</summary>
    public float friction { get; set; } = 0.6f;

    /// <summary>Bounciness from 0 (none) to 1; two touching colliders use the mean of theirs.</summary>
    public float bounciness { get; set; }

    /// <summary>Hard or soft surface (tire effects and sounds).</summary>
    public SurfaceKind surface { get; set; } = SurfaceKind.Hard;
}
