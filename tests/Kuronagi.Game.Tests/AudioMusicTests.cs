/*
 * Checks the background music player: fades, track changes, stopping, and its survival across
 * scenes. Start builds a world whose Music scene holds one BgmManager with the chosen
 * CrossFadeRatio; the tests call Play, Stop or StopImmediately, run time forward and read the
 * volumes and states of the manager's two players. A track change moves to the other player, so
 * First holds the opening track and Second the next. Fades last two seconds and are linear, which
 * is where the expected volumes come from. Start must run before Bgm, First or Second is read.
 */
using Kuronagi.Engine.Audio;
using Kuronagi.Engine.Platform;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Tests.Fixtures;
using Kuronagi.Game.Tests.Harness;

namespace Kuronagi.Game.Tests;

public sealed class AudioMusicTests : IDisposable
{
    private const string Music = """
        { "objects": [ { "name": "Music", "components": [ { "type": "BgmManager", "set": { "CrossFadeRatio": RATIO } } ] } ] }
        """;

    private FixtureWorld _game = null!;

    private BgmManager Bgm => BgmManager.Instance!;
    private AudioPlayer First => Bgm.AudioSources![0];
    private AudioPlayer Second => Bgm.AudioSources![1];

    private void Start(float crossFadeRatio = 1f, RuntimePlatform platform = RuntimePlatform.Desktop)
    {
        // RATIO in the scene text becomes a number here; the invariant culture keeps its decimal
        // point, since a comma from the machine's culture would break the JSON.
        _game = new FixtureWorld(
            new Dictionary<string, string>
            {
                ["Music"] = Music.Replace("RATIO", crossFadeRatio.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                ["Other"] = FixtureWorld.EmptyScene,
            },
            new Dictionary<string, IReadOnlyList<AudioClip>>
            {
                [BgmManager.BgmPath] = [new AudioClip("bgm_main", 60f), new AudioClip("bgm_night", 60f)],
            },
            platform: platform);
        _game.Load("Music");
        _game.Frame();
    }

    /// <summary>
    /// The panel test builds its own game and never calls Start, so _game can be null here.
    /// </summary>
    public void Dispose() => _game?.Dispose();

    /// <summary>Plays the main track and lets its fade-in finish.</summary>
    private void MainTrackPlaying()
    {
        Bgm.Play("bgm_main");
        _game.Run(2.1f);
        Assert.Equal(1f, First.Volume);
        Assert.False(Bgm.IsFadingIn);
    }

    [Fact]
    public void ChangingTrackFadesBothOverTwoSecondsTogether()
    {
        Start();
        MainTrackPlaying();

        Bgm.Play("bgm_night");
        Assert.Same(Second, Bgm.CurrentAudioSource);
        Assert.True(Second.IsPlaying, "the new track starts in the same frame");
        _game.Run(1f);
        Assert.Equal(0.5f, First.Volume, 0.02f);
        Assert.Equal(0.5f, Second.Volume, 0.02f);
        _game.Run(1.1f);

        Assert.False(First.IsPlaying);
        Assert.Equal(0f, First.Volume);
        Assert.Equal(1f, Second.Volume);
        Assert.False(Bgm.IsFadingIn || Bgm.IsFadingOut);
    }

    [Fact]
    public void WithNoCrossFadeTheNewTrackStartsWhenTheOldHasFaded()
    {
        Start(crossFadeRatio: 0f);
        Bgm.Play("bgm_main");
        _game.Run(4.1f);
        Assert.Equal(1f, First.Volume);

        Bgm.Play("bgm_night");
        // At 1.9 s the old track is still fading; at 2.1 s the new one is at most 0.1 s into its
        // own fade, a volume near 0.05.
        _game.Run(1.9f);
        Assert.False(Second.IsPlaying);
        Assert.True(First.IsPlaying);
        _game.Run(0.2f);

        Assert.True(Second.IsPlaying);
        Assert.False(First.IsPlaying);
        Assert.True(Second.Volume < 0.1f);
    }

    [Fact]
    public void PlayDuringAFadeRestartsTheFadesFromThePresentVolumes()
    {
        Start();
        Bgm.Play("bgm_main");
        _game.Run(1f);
        Assert.Equal(0.5f, First.Volume, 0.02f);

        Bgm.Play("bgm_night");
        _game.Run(1f);

        // The new fade-out runs from 0.5 to 0 in two seconds, so one second in it is at 0.25; the
        // track's earlier fade-in no longer counts.
        Assert.Equal(0.25f, First.Volume, 0.02f);
        Assert.Equal(0.5f, Second.Volume, 0.02f);
    }

    [Fact]
    public void StopImmediatelyDuringAFadeLeavesNothingRunning()
    {
        Start();
        MainTrackPlaying();
        Bgm.Play("bgm_night");
        _game.Run(0.5f);

        Bgm.StopImmediately();
        _game.Run(0.5f);

        Assert.False(Bgm.IsFadingIn || Bgm.IsFadingOut);
        Assert.False(First.IsPlaying || Second.IsPlaying);
        // With no current track left, the next Play starts over on the first player, though the
        // second was the last in use.
        Assert.Null(Bgm.CurrentAudioSource);
        Bgm.Play("bgm_main");
        Assert.Same(First, Bgm.CurrentAudioSource);
    }

    [Fact]
    public void StopWhileFadingInRunsBothFadesUntilTheFadeOutStopsThePlayer()
    {
        Start();
        Bgm.Play("bgm_main");
        _game.Run(0.5f);

        Bgm.Stop();
        // The fade-in runs from 0 to 2 s and the fade-out from 0.5 to 2.5 s, so at 2.1 s just the
        // second is left, and at 2.6 s neither.
        Assert.True(Bgm.IsFadingIn && Bgm.IsFadingOut);
        _game.Run(1.6f); // the fade-in has ended at 1 …
        Assert.False(Bgm.IsFadingIn);
        Assert.True(Bgm.IsFadingOut);
        Assert.True(First.IsPlaying);
        _game.Run(0.5f); // … and the fade-out takes it to 0 and stops it

        Assert.False(First.IsPlaying);
        Assert.Equal(0f, First.Volume);
        Assert.Same(First, Bgm.CurrentAudioSource);
    }

    [Fact]
    public void PlayingTheCurrentTrackDoesNothingEvenWhileItFadesOut()
    {
        Start();
        MainTrackPlaying();
        Bgm.Stop();
        _game.Run(0.5f);

        // Stop leaves bgm_main as the current track, so this Play is ignored and the fade-out ends
        // at 2 s, before the 2.1 s check.
        Bgm.Play("bgm_main");
        _game.Run(1.6f);

        Assert.False(First.IsPlaying);
        Assert.False(Second.IsPlaying);
    }

    [Fact]
    public void AnUnknownTrackIsLoggedAndTheMusicGoesOn()
    {
        Start();
        MainTrackPlaying();

        Bgm.Play("bgm_missing");
        _game.Run(0.5f);

        Assert.Contains("BGM名[bgm_missing]が見つかりません。", _game.Log);
        Assert.Equal(1f, First.Volume);
    }

    [Fact]
    public void TheMusicObjectSurvivesAndACopyRemovesItself()
    {
        Start();
        var original = Bgm;
        // Loads a second copy of the manager beside the surviving one; the copy must go and
        // Instance stay as it was.
        _game.World.LoadScene("Music");
        _game.Frame();
        _game.Frame();

        Assert.Same(original, BgmManager.Instance);
        Assert.Single(_game.World.FindAllNamed("Music"));
    }

    [Fact]
    public void TheSoundSwitchStartsAndSilencesTheMainTrack()
    {
        Start();
        SoundControl.Instance.disableSoundConfig();
        // 1 stands for sound off and 0 for on; switching it back on starts bgm_main with no Play
        // from the test.
        Assert.Equal(1, _game.Preferences.GetInt(SoundControl.SOUND_CONFIG));
        Assert.Null(Bgm.CurrentAudioSource);

        SoundControl.Instance.enableSoundConfig();
        Assert.Equal(0, _game.Preferences.GetInt(SoundControl.SOUND_CONFIG));
        Assert.Equal("bgm_main", Bgm.CurrentAudioSource?.Clip?.Name);
    }

    [Theory]
    [InlineData(RuntimePlatform.Development, true)]
    [InlineData(RuntimePlatform.Desktop, false)]
    public void TheMusicPanelIsBuiltOnlyInADevelopmentRun(RuntimePlatform platform, bool built)
    {
        Start(platform: platform);
        Assert.Equal(built, _game.World.FindAllNamed("BgmDebugTab").Any());
    }

    [Fact]
    public void TheMusicPanelOpensFromItsTabAndDrivesThePlayer()
    {
        // Plays the whole game with --dev instead of the fixture scene; in the button texts [X]
        // marks the current track and [_] one that is not current.
        using var game = new GamePlay("ja", "--dev");
        game.Play("""
            wait 1
            expect-scene TitleScene
            expect-hidden BgmStopImmediately
            tap BgmDebugTab
            expect-visible BgmStopImmediately
            expect-text BgmTrack_bgm_main [X] bgm_main
            tap BgmStopImmediately
            wait 0.1
            expect-text BgmTrack_bgm_main [_] bgm_main
            tap BgmPlay_bgm_main
            wait 0.1
            expect-text BgmTrack_bgm_main [X] bgm_main
            """);
    }
}
