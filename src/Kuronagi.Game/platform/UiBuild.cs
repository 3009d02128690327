using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Platform;

/// <summary>Builds the few screens the game makes in code (the ad cards, the music panel) from engine objects.</summary>
internal static class UiBuild
{
    /// <summary>A full-screen canvas root that stays when scenes change, scaled by the screen width.</summary>
    public static GameObject Canvas(World world, string name, int sortOrder)
    {
        var root = world.CreateObject(name);
        root.Rect.Stretch();
        var canvas = root.AddComponent<Canvas>();
        canvas.SortOrder = sortOrder;
        canvas.MatchWidthOrHeight = 0f;
        world.SurviveSceneChanges(root);
        return root;
    }

    /// <summary>An object placed by its top-left corner relative to its parent's top-left corner.</summary>
    public static GameObject Place(World world, string name, GameObject parent, float x, float y, float width, float height)
    {
        var o = world.CreateObject(name, parent);
        o.Rect.AnchorMin = o.Rect.AnchorMax = Vector2.Zero;
        o.Rect.Pivot = Vector2.Zero;
        o.Rect.AnchoredPosition = new Vector2(x, y);
        o.Rect.SizeDelta = new Vector2(width, height);
        return o;
    }

    public static GameObject Fill(World world, string name, GameObject parent)
    {
        var o = world.CreateObject(name, parent);
        o.Rect.Stretch();
        return o;
    }

    public static Image Picture(GameObject o, string? picture, Rgba color, bool catchesTaps)
    {
        var image = o.AddComponent<Image>();
        image.Picture = picture;
        image.Color = color;
        image.ReceivesTaps = catchesTaps;
        return image;
    }

    public static Text Label(GameObject o, string value, float size, Rgba color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        var text = o.AddComponent<Text>();
        text.Value = value;
        text.FontSize = size;
        text.Color = color;
        text.Align = align;
        text.Bold = bold;
        text.Wrap = false;
        return text;
    }

    public static Button Button(GameObject o, Action onClick)
    {
        var button = o.AddComponent<Button>();
        button.AddListener(onClick);
        return button;
    }
}
