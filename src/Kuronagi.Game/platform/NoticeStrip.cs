using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Platform;

/// <summary>How a notice looks and how long it stays; its objects are named "{Name}Layer", "{Name}Strip" and "{Name}Text".</summary>
public sealed record NoticeLook(
    string Name, int SortOrder, float Seconds,
    Vector2 Anchor, Vector2 Position, Vector2 Size, string? Picture, Rgba Paper,
    float FontSize, Rgba Ink, bool Bold, Vector2 TextInset);

/// <summary>
/// A strip over every scene with one line on it for a few seconds, for what the player should know but
/// need not answer. It catches no taps and stays across scene changes.
/// </summary>
public sealed class NoticeStrip : Component
{
    private GameObject _strip = null!;
    private Text _text = null!;
    private float _left;

    public NoticeLook Look { get; private set; } = null!;

    public static NoticeStrip Build(World world, NoticeLook look)
    {
        var root = UiBuild.Canvas(world, look.Name + "Layer", look.SortOrder);
        var notice = root.AddComponent<NoticeStrip>();
        var strip = world.CreateObject(look.Name + "Strip", root);
        strip.Rect.AnchorMin = strip.Rect.AnchorMax = strip.Rect.Pivot = look.Anchor;
        strip.Rect.AnchoredPosition = look.Position;
        strip.Rect.SizeDelta = look.Size;
        UiBuild.Picture(strip, look.Picture, look.Paper, catchesTaps: false);
        var line = UiBuild.Fill(world, look.Name + "Text", strip);
        line.Rect.SizeDelta = look.TextInset;
        notice._text = UiBuild.Label(line, "", look.FontSize, look.Ink, bold: look.Bold);
        notice._text.Wrap = true;
        notice._strip = strip;
        notice.Look = look;
        strip.SetActive(false);
        return notice;
    }

    /// <summary>Shows the line for the look's time, replacing one still showing.</summary>
    public void Show(string line)
    {
        _text.Value = line;
        _left = Look.Seconds;
        _strip.SetActive(true);
    }

    public bool Showing => _strip.ActiveSelf;

    /// <summary>Stands the strip elsewhere, its corner at <paramref name="anchor"/> (0 to 1 each way from the top left).</summary>
    public void Place(Vector2 anchor, Vector2 position)
    {
        var rect = _strip.Rect;
        if (rect.AnchorMin == anchor && rect.AnchoredPosition == position) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
    }

    protected override void OnFrame()
    {
        if (!_strip.ActiveSelf) return;
        _left -= World.DeltaTime;
        if (_left <= 0f) _strip.SetActive(false);
    }
}
