using System.Numerics;
using Tarvo.Engine;

namespace Tarvo.Game;

/// <summary>Builds the screens our own services lay over the game (the consent dialog, the ad cards): a canvas above every scene canvas, panels, labels and buttons.</summary>
public static class OverlayUi
{
    static readonly Color Backdrop = new(0.04f, 0.07f, 0.13f, 0.88f);

    /// <summary>A canvas above the scene's own with a backdrop that takes every touch, so nothing under it can be pressed.</summary>
    public static GameObject Root(string name, int sortingOrder)
    {
        var root = new GameObject(name);
        var canvas = root.AddComponent<Canvas>();
        canvas.matchWidthOrHeight = 1f;
        canvas.sortingOrder = sortingOrder;
        var backdrop = Element(root, name + "Backdrop", Vector2.Zero, new Vector2(4000, 4000));
        backdrop.AddComponent<Image>().color = Backdrop;
        return root;
    }

    /// <summary>A child element of the given size, placed from the parent's centre.</summary>
    public static GameObject Element(GameObject parent, string name, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(new Vector2(0.5f, 0.5f), position, size);
        return go;
    }

    /// <summary>A rounded panel of one colour.</summary>
    public static Image Panel(GameObject go, Color colour)
    {
        var image = go.AddComponent<Image>();
        image.shape = ImageShape.RoundedRectangle;
        image.cornerRadius = 0.15f;
        image.color = colour;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A centred bold label.</summary>
    public static Text Label(GameObject parent, string name, string text, Vector2 position, int size, Color colour, float width = 680f)
    {
        var go = Element(parent, name, position, new Vector2(width, 200));
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = size;
        label.color = colour;
        label.alignment = TextAnchor.MiddleCenter;
        label.fontStyle = FontStyle.Bold;
        return label;
    }

    /// <summary>A button with a caption; onClick runs when a finger lifts over it.</summary>
    public static GameObject Button(GameObject parent, string name, string caption, Vector2 position, Color colour, Action onClick)
    {
        var button = Element(parent, name, position, new Vector2(240, 68));
        Panel(button, colour).raycastTarget = true;
        Label(button, name + "Text", caption, Vector2.Zero, 28, Color.white, 240f);
        button.AddComponent<EventTrigger>().onClick += _ => onClick();
        return button;
    }
}
