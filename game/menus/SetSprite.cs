using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>A level's rank badge: the sprite of its stored rank, element 0 without one.</summary>
public sealed class SetSprite : Behaviour
{
    /// <summary>Badge pictures by rank; element 0 also for a level without a rank.</summary>
    public Sprite[] Sprites = Array.Empty<Sprite>();

    string LevelName = "001";

    protected override void Start()
    {
        var badge = GetComponent<SpriteRenderer>();
        if (badge == null || Sprites.Length == 0) return;
        badge.sprite = Sprites[0];
        if (gameObject.name.Length < 9) return;
        LevelName = gameObject.name.Substring(6, 3);
        if (!PlayerPrefs.HasKey("fTimeLevel_" + LevelName) || !PlayerPrefs.HasKey("fRankLevel_" + LevelName)) return;
        int r = PlayerPrefs.GetInt("fRankLevel_" + LevelName);
        if (r >= 0 && r < Sprites.Length) badge.sprite = Sprites[r];
    }
}
