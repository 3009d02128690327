using Kuronagi.Art;
using Kuronagi.Engine.Loading;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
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
        for (int stage = 1; stage <= 20; stage++) Assert.Contains(Util.StageSceneName(stage), names);
    }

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
        for (int stage = 1; stage <= 20; stage++) names.Add($"clear/img_clear{stage}");
        names.Add("clear/img_clear20_en");

        Assert.DoesNotContain(names, n => !_art.Pictures.Contains(n));
    }

    [Fact]
    public void Every_sound_of_the_table_and_the_music_has_a_clip()
    {
        var clips = GameAssets.SoundClips();

        Assert.Equal(SEConst.All.Order(), clips[GameAssets.EffectsPath].Select(c => c.Name).Order());
        Assert.Contains(clips[GameAssets.MusicPath], c => c.Name == SEConst.BGM_Main_title);
    }
}
