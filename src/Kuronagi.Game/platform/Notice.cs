using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Platform;

/// <summary>
/// One short line near the top for a few seconds, for what the player should know but need not answer
/// (a video closed before its end, a page no browser could open).
/// </summary>
public static class Notice
{
    public const float Seconds = 3f;

    private static readonly NoticeLook Look = new(
        "Notice", SortOrder: 1100, Seconds,
        Anchor: new(0.5f, 1f), Position: new(0f, -320f), Size: new(980f, 170f), "ui_panel_paper", Rgba.White,
        FontSize: 42, Ink: new(0.23f, 0.16f, 0.11f, 1f), Bold: true, TextInset: new(-60f, 0f));

    /// <summary>Shows the line, replacing one still showing.</summary>
    public static void Show(World world, string line) =>
        (world.Roots.Select(r => r.GetComponent<NoticeStrip>()).FirstOrDefault(n => n is { GameObject.IsDestroyed: false, Look: var look } && look == Look)
            ?? NoticeStrip.Build(world, Look)).Show(line);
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
