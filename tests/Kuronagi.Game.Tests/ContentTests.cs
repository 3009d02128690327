/*
 * Goes through the shipped scenes, picture sheets and sounds and looks for content that is missing
 * or breaks a rule of the game. Some tests read files or the picture library; others enter stages
 * 1 to LastStage in one FixtureHost and measure the live objects. Several gather the offenders in
 * a list and assert at the end, so that one run names them all rather than the first. The library
 * in _art belongs to one test at a time, as xUnit makes a new instance per test, and KindOf and
 * IsLight read picture kinds from it.
 */
using System.Numerics;
using Kuronagi.Art;
using Kuronagi.Engine.Physics;
using Kuronagi.Engine.Rendering;
using Kuronagi.Engine.Loading;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Hosting;

namespace Kuronagi.Game.Tests;

/// <summary>What the game ships: every scene loads, and every picture and sound the code names exists.</summary>
public sealed class ContentTests : IDisposable
{
    private readonly ArtLibrary _art = ArtLibrary.Load(GameAssets.ContentRoot, _ => { });

    public void Dispose() => _art.Dispose();

    [Fact]
    public void Every_scene_file_loads_with_its_bindings_and_pictures()
    {
        var scenes = GameBoot.Scenes(GameAssets.ScenesFolder);

        Assert.Empty(scenes.ValidateAll(_art.Pictures));
        var names = scenes.SceneNames.ToHashSet();
        Assert.Superset(new HashSet<string> { Util.SCENE_SPLASH, Util.SCENE_TITLE, Util.SCENE_SELECT, Util.SCENE_ALLBUM }, names);
        for (int stage = 1; stage <= StageSceneBase.LastStage; stage++) Assert.Contains(Util.StageSceneName(stage), names);
    }

    /// <summary>Scene files share one layout, so a merge of two edits shows what each changed and nothing of how it was wrapped.</summary>
    [Fact]
    public void Every_scene_file_is_written_in_the_one_layout()
    {
        var misfits = new List<string>();
        foreach (var file in Directory.GetFiles(GameAssets.ScenesFolder, "*.json", SearchOption.AllDirectories).Order())
        {
            var text = File.ReadAllText(file);
            var lines = text.Split('\n');
            var expected = SceneFileLayout.Format(text).Split('\n');
            // Ends at the first line that differs, or at the end of the shorter text. A file with
            // one line too many stops at expected.Length, is reported, and Line gives the
            // end-of-file text for the missing side.
            int at = 0;
            while (at < lines.Length && at < expected.Length && lines[at] == expected[at]) at++;
            if (at == lines.Length && at == expected.Length) continue;
            string Line(string[] of) => at < of.Length ? of[at] : "(end of file)";
            misfits.Add($"content/scenes/{Path.GetRelativePath(GameAssets.ScenesFolder, file)}:{at + 1}: is\n  {Line(lines)}\nwhere the layout has\n  {Line(expected)}");
        }
        Assert.True(misfits.Count == 0, "run `dotnet run tools/format-scenes.cs`:\n" + string.Join("\n", misfits));
    }

    /// <summary>Every stage's rooms are drawn in the one place between the menu bar and the inventory bar, whoever wrote its scene.</summary>
    [Fact]
    public void Every_stage_pages_between_the_bars_over_two_rooms_of_the_pager_size()
    {
        using var host = new FixtureHost("ja");
        var between = new RectF(0, 150, 1080, 1510);
        var misplaced = new List<string>();
        for (int stage = 1; stage <= StageSceneBase.LastStage; stage++)
        {
            host.Enter(Util.StageSceneName(stage), stage);
            var pager = host.World.FindWithTag("snapScroll")!.GetComponent<SnapScrollRect>()!;
            var rooms = pager.Content!.Children.Select(r => (r.Name, r.Rect.CanvasRect)).ToList();
            // A stage may open on either room. The content shifts by one width per page, so with
            // hIndex 1 Room_0 is expected at X = -1080 and Room_1 at 0; names and order must match
            // too.
            var expected = new[] { ("Room_0", between), ("Room_1", between with { X = 1080 }) }
                .Select(r => (r.Item1, r.Item2 with { X = r.Item2.X - 1080 * pager.hIndex })).ToList();
            if (pager.Rect.CanvasRect != between || !rooms.SequenceEqual(expected))
                misplaced.Add($"{Util.StageSceneName(stage)}: pager {pager.Rect.CanvasRect}, rooms {string.Join(", ", rooms)}");
        }
        Assert.Empty(misplaced);
    }

    /// <summary>A drop target reacts where the player sees it: a larger area catches items dragged past it on their way elsewhere.</summary>
    [Fact]
    public void No_drop_target_of_a_stage_reaches_beyond_what_is_drawn_of_it()
    {
        using var host = new FixtureHost("ja");
        var tooLarge = new List<string>();
        for (int stage = 1; stage <= StageSceneBase.LastStage; stage++)
        {
            host.Enter(Util.StageSceneName(stage), stage);
            var areas = new List<TriggerArea>();
            // Inactive objects are measured too, so a target hidden on entry is not missed.
            foreach (var root in host.World.Roots) root.CollectComponentsInChildren(areas, includeInactive: true);
            foreach (var area in areas)
            {
                // Body areas and those of zero size are left out; for the rest a size equal to the
                // drawn one still passes.
                if (area.Body || area.Size == Vector2.Zero) continue;
                var drawn = area.Rect.Size;
                if (area.Size.X > drawn.X || area.Size.Y > drawn.Y) tooLarge.Add($"{Util.StageSceneName(stage)}: {area.GameObject.Name} {area.Size} over {drawn}");
            }
        }
        Assert.Empty(tooLarge);
    }

    /// <summary>A flame is a light: in a room at night every lit candle, fire and blast is drawn above the darkness, not dimmed by it.</summary>
    [Fact]
    public void Every_light_in_a_room_at_night_is_drawn_above_its_darkness()
    {
        using var host = new FixtureHost("ja");
        var underTheNight = new List<string>();
        for (int stage = 1; stage <= StageSceneBase.LastStage; stage++)
        {
            host.Enter(Util.StageSceneName(stage), stage);
            var rooms = new List<Engine.UI.Image>();
            foreach (var root in host.World.Roots) root.CollectComponentsInChildren(rooms, includeInactive: true);
            // Rooms at night are found through their darkness pictures; Distinct keeps a room with
            // several from being checked twice.
            foreach (var room in rooms.Where(i => KindOf(i.GameObject) == "darkness").Select(i => i.GameObject.Parent!).Distinct())
            {
                // Children are drawn in list order, later ones on top. With candle, darkness,
                // wall_fire the last darkness is at 1, so the candle at 0 is reported and the fire
                // at 2 passes.
                int lastNight = -1;
                for (int i = 0; i < room.Children.Count; i++)
                    if (KindOf(room.Children[i]) == "darkness") lastNight = i;
                for (int i = 0; i < lastNight; i++)
                {
                    var beneath = new List<Engine.UI.Image>();
                    // Takes the child's whole subtree, because a light nested in it lies beneath
                    // the darkness as well.
                    room.Children[i].CollectComponentsInChildren(beneath, includeInactive: true);
                    underTheNight.AddRange(beneath.Where(b => IsLight(b.GameObject)).Select(b => $"{Util.StageSceneName(stage)}: {b.GameObject.Name}"));
                }
            }
        }
        Assert.Empty(underTheNight);
    }

    /// <summary>
    /// Gives null when there is no image, no picture set, or a name the library lacks; comparisons
    /// with a kind then simply fail.
    /// </summary>
    private string? KindOf(Engine.Scene.GameObject o) =>
        o.GetComponent<Engine.UI.Image>()?.Picture is { } name && _art.Pictures.TryGet(name, out var entry) ? entry.Kind : null;

    /// <summary>
    /// A candle is lit unless its params say otherwise, and a fallen one does not count. The !
    /// marks hold because KindOf has already found the image and its picture.
    /// </summary>
    private bool IsLight(Engine.Scene.GameObject o) => KindOf(o) switch
    {
        "candle" => _art.Pictures.TryGet(o.GetComponent<Engine.UI.Image>()!.Picture!, out var e) && e.Params.Flag("lit", true) && !e.Params.Flag("fallen"),
        "wall_fire" or "explosion" => true,
        _ => false,
    };

    [Fact]
    public void Every_picture_draws_and_reads_every_setting_its_line_gives()
    {
        // A launch only parses the sheets; drawing each picture once is what finds a misspelt value or key.
        _art.Pictures.Check();
    }

    [Fact]
    public void Every_item_picture_and_every_picture_loaded_by_path_exists()
    {
        var names = Const.TagToImageDic.Values.Where(n => n.Length > 0).ToList();
        for (int id = 1; id <= 12; id++)
        {
            names.Add($"gameover/big_{id:00}");
            names.Add($"allbum/waku_{id:00}");
        }
        for (int stage = 1; stage <= StageSceneBase.LastStage; stage++) names.Add($"clear/img_clear{stage}");
        names.Add("clear/img_clear20_en");

        Assert.DoesNotContain(names, n => !_art.Pictures.Contains(n));
    }

    [Fact]
    public void Every_stage_has_its_scene_and_a_picture_sheet_whose_names_carry_its_prefix()
    {
        var folder = Path.Combine(GameAssets.ContentRoot, "pictures");
        for (int stage = 1; stage <= StageSceneBase.LastStage; stage++)
        {
            var sheet = Path.Combine(folder, $"stage{stage:00}.pictures");
            Assert.True(File.Exists(sheet), $"{sheet} is missing");
            // A picture's name starts in the first column and ends at the first colon; indented
            // lines, blank lines and # comments are passed over. A line that begins "s03_door:"
            // yields s03_door.
            var names = File.ReadLines(sheet)
                .Where(l => l.Length > 0 && !char.IsWhiteSpace(l[0]) && l[0] != '#' && l.Contains(':'))
                .Select(l => l[..l.IndexOf(':')]).ToList();
            // Assert.All passes on an empty list, so a sheet without names has to fail here.
            Assert.NotEmpty(names);
            Assert.All(names, n => Assert.StartsWith($"s{stage:00}_", n));
            Assert.True(File.Exists(Path.Combine(GameAssets.ScenesFolder, Util.StageSceneName(stage) + ".json")));
        }
    }

    [Fact]
    public void Every_sound_of_the_table_and_the_music_has_a_clip()
    {
        var clips = GameAssets.SoundClips();

        // Equal both ways: an effect without a clip fails, and so does a clip that is missing from
        // the table. The music needs just the title track to be present.
        Assert.Equal(SEConst.All.Order(), clips[GameAssets.EffectsPath].Select(c => c.Name).Order());
        Assert.Contains(clips[GameAssets.MusicPath], c => c.Name == SEConst.BGM_Main_title);
    }
}
