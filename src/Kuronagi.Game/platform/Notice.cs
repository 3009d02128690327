using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Platform;

/// <summary>
/// One short line over everything for a few seconds, for what the player should know but need not
/// answer (a video closed before its end, a page no browser could open). It catches no taps and
/// stays across scene changes.
/// </summary>
public sealed class Notice : Component
{
    public const int SortOrder = 1100;
    public const float Seconds = 3f;

    private static readonly Rgba Ink = new(0.23f, 0.16f, 0.11f, 1f);

    private GameObject _strip = null!;
    private Text _text = null!;
    private float _left;

    /// <summary>Shows the line, replacing one still showing.</summary>
    public static void Show(World world, string line)
    {
        var notice = world.Roots.Select(r => r.GetComponent<Notice>()).FirstOrDefault(n => n is { GameObject.IsDestroyed: false }) ?? Build(world);
        notice._text.Value = line;
        notice._left = Seconds;
        notice._strip.SetActive(true);
    }

    private static Notice Build(World world)
    {
        var root = UiBuild.Canvas(world, "NoticeLayer", SortOrder);
        var notice = root.AddComponent<Notice>();
        var strip = world.CreateObject("NoticeStrip", root);
        strip.Rect.AnchorMin = strip.Rect.AnchorMax = new(0.5f, 1f);
        strip.Rect.Pivot = new(0.5f, 1f);
        strip.Rect.AnchoredPosition = new(0f, -320f);
        strip.Rect.SizeDelta = new(980f, 170f);
        UiBuild.Picture(strip, "ui_panel_paper", Rgba.White, catchesTaps: false);
        var line = UiBuild.Fill(world, "NoticeText", strip);
        line.Rect.SizeDelta = new(-60f, 0f);
        notice._text = UiBuild.Label(line, "", 42, Ink, bold: true);
        notice._text.Wrap = true;
        notice._strip = strip;
        strip.SetActive(false);
        return notice;
    }

    protected override void OnFrame()
    {
        if (!_strip.ActiveSelf) return;
        _left -= World.DeltaTime;
        if (_left <= 0f) _strip.SetActive(false);
    }
}

/// <summary>The notices' words in the language in force.</summary>
public static class NoticeTexts
{
    public static string HintNeedsWholeVideo() => LocalizeUtil.Current switch
    {
        Language.Japanese => "ヒントは動画を最後まで見ると表示されます。",
        Language.Korean => "힌트를 보려면 비디오를 끝까지 보셔야 합니다.",
        _ => "The hint is shown only after the whole video.",
    };

    public static string SkipNeedsWholeVideo() => LocalizeUtil.Current switch
    {
        Language.Japanese => "ステージのスキップは動画を最後まで見ると行えます。",
        Language.Korean => "단계를 건너뛰려면 영상을 끝까지 보셔야 합니다.",
        _ => "The stage is skipped only after the whole video.",
    };

    public static string NoBrowser() => LocalizeUtil.Current switch
    {
        Language.Japanese => "ブラウザを開けませんでした。",
        Language.Korean => "브라우저를 열 수 없습니다.",
        _ => "No web browser could be opened.",
    };
}
