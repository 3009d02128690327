using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Platform;

/// <summary>
/// Tells the player once a run that their progress cannot be saved, and where the game tried: a strip
/// under the banner for a few seconds, above every scene and letting every tap through. The store
/// keeps playing from memory, so the game plays on. In a stage the strip stands over the item bar,
/// which is empty while a stage begins: under the banner it would cover the menu bar and the caption
/// of the first lesson.
/// </summary>
public sealed class SaveNotice : Component
{
    public const float ShowSeconds = 8f;

    private static readonly NoticeLook Look = new(
        "SaveNotice", SortOrder: 2000, ShowSeconds,
        Anchor: Vector2.Zero, Position: new(40f, 170f), Size: new(1000f, 260f), Picture: null, Paper: new(0.07f, 0.06f, 0.1f, 0.88f),
        FontSize: 40, Ink: new(0.97f, 0.95f, 0.88f, 1f), Bold: false, TextInset: new(-60f, -30f));

    private static readonly Vector2 OverItemBarAnchor = new(0f, 1f);

    private NoticeStrip? _strip;
    private bool _shown;

    internal static void Build(World world) => NoticeStrip.Build(world, Look).GameObject.AddComponent<SaveNotice>();

    protected override void OnFrame()
    {
        var strip = _strip ??= GameObject.GetComponent<NoticeStrip>()!;
        if (!_shown && World.Preferences.CannotSaveTo is { } path)
        {
            _shown = true;
            World.Log.Warn($"told the player that progress cannot be saved to {path}");
            strip.Show(Message(LocalizeUtil.Current, path));
        }
        if (!strip.Showing) return;
        bool inStage = World.SceneName?.StartsWith(Util.SCENE_STAGE_BASE, StringComparison.Ordinal) == true;
        if (inStage) strip.Place(OverItemBarAnchor, new(Look.Position.X, 0f));
        else strip.Place(Look.Anchor, Look.Position);
    }

    public static string Message(Language language, string path) => language switch
    {
        Language.Japanese => $"進行状況を保存できません（{path}）。このまま遊べますが、終了すると進行状況は失われます。",
        Language.Korean => $"진행 상황을 저장할 수 없습니다 ({path}). 계속 플레이할 수 있지만, 게임을 끄면 진행 상황이 사라집니다.",
        _ => $"Progress cannot be saved ({path}). You can play on, but progress will be lost when the game closes.",
    };
}
