using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Content;

/// <summary>Small builders for the menus' canvases, pictures, labels, buttons and world sprites.</summary>
internal static class MenuUi
{
    /// <summary>A root canvas laid out for 1280 × 720, scaling with the screen height.</summary>
    public static GameObject Canvas(string name, int sortingOrder, Transform? parent = null)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 1f;
        canvas.sortingOrder = sortingOrder;
        return go;
    }

    /// <summary>A UI element of fixed size anchored at a point of its parent.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, position, size, pivot);
        return go;
    }

    /// <summary>A UI element covering its whole parent.</summary>
    public static GameObject Stretched(GameObject parent, string name)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Stretch();
        return go;
    }

    /// <summary>Puts a picture on the element.</summary>
    public static Image Picture(GameObject go, Texture2D texture, bool catchesPointer = false)
    {
        var image = go.AddComponent<Image>();
        image.texture = texture;
        image.raycastTarget = catchesPointer;
        return image;
    }

    /// <summary>A flat rounded panel on the element.</summary>
    public static Image Panel(GameObject go, Color color, float cornerRadius = 0.2f)
    {
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = cornerRadius;
        image.color = color;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>Puts a text on the element.</summary>
    public static Text Label(GameObject go, string text, int fontSize, Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = true)
    {
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.color = color;
        label.alignment = alignment;
        label.fontStyle = bold ? FontStyle.Bold : FontStyle.Normal;
        return label;
    }

    /// <summary>A centred picture of a fixed size, keeping its proportions whatever the screen's shape.</summary>
    public static GameObject CentredPicture(GameObject parent, string name, Texture2D texture, Vector2 position, float width)
    {
        var go = Element(parent, name, new Vector2(0.5f, 0.5f), position, new Vector2(width, width * texture.height / texture.width));
        Picture(go, texture);
        return go;
    }

    /// <summary>A flat picture in the world, facing the camera in front of it.</summary>
    public static SpriteRenderer WorldSprite(string name, Transform? parent, Sprite sprite, Vector3 localPosition, bool shown = true)
    {
        var go = new GameObject(name);
        if (parent != null) go.transform.SetParent(parent, false);
        go.transform.localPosition = localPosition;
        var r = go.AddComponent<SpriteRenderer>();
        r.sprite = sprite;
        r.enabled = shown;
        return r;
    }
}
