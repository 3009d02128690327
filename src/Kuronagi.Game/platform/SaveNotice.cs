using Kuronagi.Engine;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Core;

namespace Kuronagi.Game.Platform;

/// <summary>
/// Tells the player once a run that their progress cannot be saved, and where the game tried: a strip
/// under the banner for a few seconds, above every scene and letting every tap through. The store
/// keeps playing from memory, so the game plays on.
/// </summary>
public sealed class SaveNotice : Component
{
    public const int SortOrder = 2000;
    public const float ShowSeconds = 8f;

    private static readonly Rgba Ink = new(0.07f, 0.06f, 0.1f, 0.88f);
    private static readonly Rgba Paper = new(0.97f, 0.95f, 0.88f, 1f);

    private GameObject? _strip;
    private float _shownFor;

    public bool Shown { get; private set; }

    internal static SaveNotice Build(World world) => UiBuild.Canvas(world, "SaveNotice", SortOrder).AddComponent<SaveNotice>();

    protected override void OnFrame()
    {
        if (_strip is { ActiveSelf: true } strip)
        {
            _shownFor += World.DeltaTime;
            if (_shownFor >= ShowSeconds) strip.SetActive(false);
            return;
        }
        if (Shown || World.Preferences.CannotSaveTo is not { } path) return;
        Shown = true;
        World.Log.Warn($"told the player that progress cannot be saved to {path}");
        _strip = UiBuild.Place(World, "SaveNoticeStrip", GameObject, 40f, 170f, 1000f, 260f);
        UiBuild.Picture(_strip, null, Ink, catchesTaps: false);
        var label = UiBuild.Fill(World, "SaveNoticeText", _strip);
        label.Rect.SizeDelta = new(-60f, -30f);
        var text = UiBuild.Label(label, Message(LocalizeUtil.Current, path), 40, Paper);
        text.Wrap = true;
    }

    public static string Message(Language language, string path) => language switch
    {
        Language.Japanese => $"進行状況を保存できません（{path}）。このまま遊べますが、終了すると進行状況は失われます。",
        Language.Korean => $"진행 상황을 저장할 수 없습니다 ({path}). 계속 플레이할 수 있지만, 게임을 끄면 진행 상황이 사라집니다.",
        _ => $"Progress cannot be saved ({path}). You can play on, but progress will be lost when the game closes.",
    };
}
