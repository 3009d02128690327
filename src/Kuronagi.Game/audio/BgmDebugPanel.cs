/*
 * Builds a small music control panel in code and keeps its text in step with the BgmManager it was
 * given. Build creates the canvas, the tab and a hidden body, then hands its widgets to the
 * component through private fields. Taps call straight into the manager, while OnFrame only reads
 * from it, so the marks also follow track changes made elsewhere.
 */
using System.Globalization;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Platform;

namespace Kuronagi.Game.Audio;

/// <summary>
/// The music panel of a development run: the fade settings, a play button per track with a mark on
/// the current one, stop and stop-immediately. It starts folded into a small "BGM" tab at the top left.
/// </summary>
internal sealed class BgmDebugPanel : Component
{
    private const int SortOrder = 1100;
    /// <summary>
    /// Vertical step of the layout; the buttons and track labels are 40 high, which leaves a gap of
    /// 10 between rows.
    /// </summary>
    private const float Row = 50f;
    private const float FontSize = 26f;

    private static readonly Rgba Ink = new(0.95f, 0.93f, 0.86f, 1f);
    private static readonly Rgba Box = new(0.06f, 0.06f, 0.1f, 0.85f);
    private static readonly Rgba Key = new(0.35f, 0.33f, 0.45f, 1f);

    /// <summary>
    /// Filled in by Build after AddComponent, so a panel added any other way would fail in OnFrame.
    /// </summary>
    private BgmManager _bgm = null!;
    private GameObject _body = null!;
    private Text _settings = null!;
    private readonly List<(string Name, Text Label)> _rows = new();

    internal static void Build(BgmManager bgm)
    {
        var world = bgm.World;
        var root = UiBuild.Canvas(world, "BgmDebugPanel", SortOrder);
        var panel = root.AddComponent<BgmDebugPanel>();
        panel._bgm = bgm;

        var tab = UiBuild.Place(world, "BgmDebugTab", root, 8, 8, 110, 44);
        UiBuild.Picture(tab, null, Key, catchesTaps: true);
        UiBuild.Label(UiBuild.Fill(world, "Caption", tab), "BGM", FontSize, Ink, bold: true);
        // The body is looked up at tap time, so the tab can be wired before the body exists.
        UiBuild.Button(tab, () => panel._body.SetActive(!panel._body.ActiveSelf));

        // A snapshot: a clip added to the dictionary later gets no row.
        var names = bgm.AudioClipDict.Keys.ToList();
        // Three rows for the settings, one per track, two for the stop buttons, plus margins: 4
        // tracks give 200 + 150 + 100 + 30 = 480.
        float height = names.Count == 0 ? 100 : Row * names.Count + 3 * Row + 2 * Row + 30;
        var body = UiBuild.Place(world, "BgmDebugBody", root, 8, 60, 420, height);
        UiBuild.Picture(body, null, Box, catchesTaps: false);
        panel._body = body;

        if (names.Count == 0)
        {
            UiBuild.Label(UiBuild.Place(world, "NoClips", body, 20, 30, 380, 40), "Audio clips not found.", FontSize, Ink, TextAlign.Left);
        }
        else
        {
            panel._settings = UiBuild.Label(UiBuild.Place(world, "Settings", body, 20, 10, 380, 3 * Row), "", FontSize, Ink, TextAlign.Left);
            panel._settings.Wrap = true;
            for (int i = 0; i < names.Count; i++)
            {
                // A local per pass, because the lambda below runs after the loop, when i already
                // equals names.Count.
                var name = names[i];
                float y = 20 + 3 * Row + Row * i;
                var play = UiBuild.Place(world, "BgmPlay_" + name, body, 20, y, 80, 40);
                UiBuild.Picture(play, null, Key, catchesTaps: true);
                UiBuild.Label(UiBuild.Fill(world, "Caption", play), "Play", FontSize, Ink);
                UiBuild.Button(play, () => bgm.Play(name));
                var label = UiBuild.Label(UiBuild.Place(world, "BgmTrack_" + name, body, 120, y, 290, 40), "", FontSize, Ink, TextAlign.Left);
                panel._rows.Add((name, label));
            }
            // First free row under the tracks: with 4 tracks 370, so the second button sits at 420
            // and ends at 460, inside the 480 body.
            float bottom = 20 + 3 * Row + Row * names.Count;
            AddWideButton(panel, body, "BgmStop", "Stop", bottom, bgm.Stop);
            AddWideButton(panel, body, "BgmStopImmediately", "Stop Immediately", bottom + Row, bgm.StopImmediately);
        }
        body.SetActive(false);
    }

    private static void AddWideButton(BgmDebugPanel panel, GameObject body, string name, string caption, float y, Action onClick)
    {
        var world = panel.World;
        var button = UiBuild.Place(world, name, body, 20, y, 380, 40);
        UiBuild.Picture(button, null, Key, catchesTaps: true);
        UiBuild.Label(UiBuild.Fill(world, "Caption", button), caption, FontSize, Ink);
        UiBuild.Button(button, onClick);
    }

    protected override void OnFrame()
    {
        // Checked first, since everything below reads the manager; the whole canvas goes with it.
        if (!_bgm.IsAlive())
        {
            Destroy(GameObject);
            return;
        }
        // Skips the text work while folded. The row check also guards _settings, which is never
        // set when no clips were found.
        if (!_body.ActiveSelf || _rows.Count == 0) return;
        var c = CultureInfo.InvariantCulture;
        _settings.Value = "Target Volume : " + _bgm.TargetVolume.ToString("0.00", c)
            + "\nTime to Fade : " + _bgm.TimeToFade.ToString("0.00", c)
            + "\nCrossfade Ratio : " + _bgm.CrossFadeRatio.ToString("0.00", c);
        // With no current player or clip this is null, which matches no row, so each one shows
        // "_".
        var current = _bgm.CurrentAudioSource?.Clip?.Name;
        foreach (var (name, label) in _rows)
            label.Value = string.Format(c, "[{0}] {1}", current == name ? "X" : "_", name);
    }
}
