/*
 * Plays the game to each screen that carries text, then measures the texts as they are laid out
 * and reports those that overflow or sit too near an edge. One test walks through a table of
 * screens, the other opens the hints and the answer of stages 1 to 20. Both collect faults from
 * TextFaults, which asks BoxOf for the surface behind each text, and fail once at the end with the
 * whole list.
 */
using Kuronagi.Art.Kit.Drawings;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

/// <summary>
/// Every text on the dialogs, the hint panel and the overlays, laid out as it is drawn, stays inside
/// the paper (or button) it sits on with a margin to spare, in every language.
/// </summary>
public sealed class TextMarginTests
{
    private static readonly string[] Languages = ["ja", "en", "ko"];

    private const string Title = "set-pref CLEAR_KEY 19\nset-pref SHOW_HOWTO 1\nwait 0.6\n";

    /// <summary>
    /// The preferences in Title come first because they are read on the way in. FirstView does not
    /// appear on each entry, so it is tapped only if visible.
    /// </summary>
    private static string EnterStage(int stage) => Title + $"tap continueBtn\nwait 0.5\ntap-call SelectStage {stage}\nwait 0.6\nif-visible FirstView tap FirstView\nwait 0.3\n";

    /// <summary>Each screen: how a player reaches it, then the moments to look at, each after its own lines.</summary>
    private static readonly (string Name, string Reach, string[] Looks)[] Screens =
    [
        ("new game question", Title + "tap newGameBtn\nwait 0.3", [""]),
        ("select and album", Title + "tap continueBtn\nwait 0.5", ["", "tap AlIcon\nwait 1"]),
        ("hint question, video and hint", EnterStage(2) + "tap HelpBtn\nwait 0.4",
            ["", "tap Hint01_Btn\nwait 0.3", "tap OK_Btn\nwait 0.5", "wait 5\ntap AdClose\nwait 0.4\nexpect-visible Hint01_Desc_Frame"]),
        ("back question and interstitial", EnterStage(3) + "tap BackBtn\nwait 0.3", ["", "tap OK_Btn\nwait 0.6"]),
        ("pick-up pop-up", EnterStage(4) + "tap chest\nwait 0.3\nexpect-visible itemPopPanel", [""]),
        ("clear overlay", PlayScriptUpTo("stage04_clear.script", "07_clear.png") + "\nexpect-visible ClearFrame", [""]),
        ("game-over overlay", PlayScriptUpTo("stage04_trap_snake.script", "trap_gameover.png") + "\nexpect-visible GOImg", [""]),
        ("ending", PlayScriptUpTo("stage20_enter.script") + "\n" + PlayScriptUpTo("stage20_clear.script") + "\n"
            + PlayScriptUpTo("ending_after_clear.script", "15_ending_back.png") + "\nexpect-visible EndingPicture", [""]),
    ];

    /// <summary>
    /// Three languages times eight screens give 24 cases. Only the name is passed on, and the test
    /// finds the row again with Single, so screen names must stay unique.
    /// </summary>
    public static TheoryData<string, string> ScreenCases()
    {
        var cases = new TheoryData<string, string>();
        foreach (var language in Languages)
            foreach (var screen in Screens) cases.Add(language, screen.Name);
        return cases;
    }

    [Theory]
    [MemberData(nameof(ScreenCases))]
    public void Texts_keep_a_margin_inside_their_boxes(string language, string screen)
    {
        var (_, reach, looks) = Screens.Single(s => s.Name == screen);
        using var game = new GamePlay(language);
        game.Play(reach);
        var faults = new List<string>();
        foreach (var look in looks)
        {
            // An empty entry means the screen is checked as it stands. Later entries carry on from
            // where the one before left the game, so their order matters.
            if (look.Length > 0) game.Play(look);
            faults.AddRange(TextFaults(game).Select(f => $"{look.Replace('\n', ' ')}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct()));
    }

    public static TheoryData<string, int> HintCases()
    {
        var cases = new TheoryData<string, int>();
        foreach (var language in Languages)
            for (int stage = 1; stage <= 20; stage++) cases.Add(language, stage);
        return cases;
    }

    [Theory]
    [MemberData(nameof(HintCases))]
    public void Every_hint_and_answer_keeps_a_margin_inside_its_card(string language, int stage)
    {
        using var game = new GamePlay(language);
        // Marks the stage's three hints as already watched, for example HINT_WATCH_KEY_04_02 for
        // stage 4, before the stage is entered. The taps below then need no steps for a video.
        var watched = string.Concat(Enumerable.Range(1, 3).Select(h => $"set-pref HINT_WATCH_KEY_{stage:00}_{h:00} 1\n"));
        game.Play(watched + EnterStage(stage) + "tap HelpBtn\nwait 0.4");
        var faults = new List<string>();
        foreach (var button in new[] { "Hint01_Btn", "Hint02_Btn", "Answer_Btn" })
        {
            game.Play($"tap {button}\nwait 0.3");
            faults.AddRange(TextFaults(game).Select(f => $"{button}: {f}"));
        }
        Assert.True(faults.Count == 0, string.Join('\n', faults.Distinct()));
    }

    /// <summary>A play script's lines up to the screenshot that shows the screen (or all of them), its checks left out (they hold in one language).</summary>
    private static string PlayScriptUpTo(string file, string? screenshot = null)
    {
        var lines = File.ReadAllLines(Path.Combine(AppContext.BaseDirectory, "Scripts", file));
        // The cut falls before the screenshot line, which is itself left out. If no line has the
        // name, the index is -1 and Take returns nothing, so the script comes back empty.
        int end = screenshot is null ? lines.Length : Array.FindIndex(lines, l => l.Contains(screenshot, StringComparison.Ordinal));
        return string.Join('\n', lines.Take(end).Where(l => !l.TrimStart().StartsWith("expect-", StringComparison.Ordinal)));
    }

    /// <summary>Every shown text that runs out of its own rectangle or comes closer than the margin to the edge of what it sits on.</summary>
    private static IEnumerable<string> TextFaults(GamePlay game)
    {
        var texts = new List<Text>();
        foreach (var root in game.Host.World.Roots) root.CollectComponentsInChildren(texts);
        var rasteriser = game.Host.Art.TextRasteriser;
        foreach (var text in texts)
        {
            var o = text.GameObject;
            // Hidden, disabled, empty or fully transparent texts are not drawn and cannot be at
            // fault.
            if (!o.ActiveInHierarchy || !text.Enabled || text.Value.Length == 0 || text.Color.A <= 0) continue;
            if (BoxOf(game, o) is not { } box) continue;
            var rect = o.Rect.CanvasRect;
            // The style is fitted to the rectangle first and the lines are measured with the
            // result, so a text that shrinks to fit is judged at its shrunken size.
            var style = rasteriser.FittedStyle(text.Value, text.Style, rect.Width, rect.Height);
            var lines = rasteriser.MeasureLines(text.Value, style, rect.Width);
            float height = lines.Count * rasteriser.LineHeight(style);
            float width = lines.Max(l => l.Width);
            // Finds where the widest line starts. A 300-wide line centred in a 400-wide rectangle
            // at 100 starts at 150.
            float left = text.Align switch
            {
                TextAlign.Left => rect.X,
                TextAlign.Center => rect.X + (rect.Width - width) / 2,
                _ => rect.X + rect.Width - width,
            };
            float top = text.VerticalAlign switch
            {
                TextVerticalAlign.Top => rect.Y,
                TextVerticalAlign.Middle => rect.Y + (rect.Height - height) / 2,
                _ => rect.Y + rect.Height - height,
            };
            var name = $"'{o.Name}' (\"{Shorten(text.Value)}\")";
            if (width > rect.Width + 0.5f) yield return $"{name} is {width:0} wide in a box {rect.Width:0} wide";
            if (height > rect.Height + 0.5f) yield return $"{name} takes {lines.Count} lines, {height:0} high in a box {rect.Height:0} high";
            var (inside, on) = box;
            // The margin is 8% of the shorter side, held between 6 and 28: a box of 400 by 200
            // asks for 16, one 60 high for 6, and one of 500 by 500 for 28. The half unit in the
            // checks absorbs rounding.
            float margin = Math.Clamp(Math.Min(inside.Width, inside.Height) * 0.08f, 6, 28);
            if (left < inside.X + margin - 0.5f || left + width > inside.X + inside.Width - margin + 0.5f
                || top < inside.Y + margin - 0.5f || top + height > inside.Y + inside.Height - margin + 0.5f)
                yield return $"{name} at ({left:0}, {top:0}) {width:0}×{height:0} leaves less than {margin:0} inside '{on}' ({inside.X:0}, {inside.Y:0}) {inside.Width:0}×{inside.Height:0}";
        }
    }

    /// <summary>What a text sits on: the paper of the nearest panel above it, else the nearest button or card.</summary>
    private static (RectF Inside, string On)? BoxOf(GamePlay game, GameObject o)
    {
        // The search starts at the parent, so a picture on the text's own object does not count,
        // and ancestors without a picture are passed over.
        for (var at = o.Parent; at is not null; at = at.Parent)
        {
            if (at.GetComponent<Image>() is not { Picture: { } picture }) continue;
            // Both sides must be large for the null result, so a wide but low strip still counts
            // as a box. Null makes the caller skip the text altogether.
            var r = at.Rect.CanvasRect;
            // A full-screen shade or backdrop is not a box.
            if (r.Width >= 1000 && r.Height >= 1800) return null;
            if (game.Host.Art.Pictures.TryGet(picture, out var entry) && entry.Kind == "ui_panel")
            {
                // The inset is taken off both sides: with 40 by 30, a panel of 800 by 600 leaves
                // 720 by 540.
                var (x, y) = Interface.PanelPaperInset(entry.Params.Text("style", "dialog"), r.Width, r.Height);
                return (new RectF(r.X + x, r.Y + y, r.Width - 2 * x, r.Height - 2 * y), at.Name);
            }
            return (r, at.Name);
        }
        return null;
    }

    private static string Shorten(string value)
    {
        var flat = value.Replace("\n", " ");
        return flat.Length <= 24 ? flat : flat[..24] + "…";
    }
}
