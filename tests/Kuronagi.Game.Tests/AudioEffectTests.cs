/*
 * Checks how sound effects are thinned out when they come in quick succession. A call to playSE
 * takes the lowest free slot of that sound's pool of ten, and the slot's volume, put through
 * AudibleGain, is the loudness of the one-shot; a slot stays busy for a tenth of the clip's
 * length. The tests call SoundControl.Instance, let time pass with _game.Run, and read the outcome
 * from the recorded one-shots, whose volumes tell which slot was taken.
 */
using Kuronagi.Engine.Audio;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Tests.Fixtures;

namespace Kuronagi.Game.Tests;

public sealed class AudioEffectTests : IDisposable
{
    private const float TapLength = 1.2f;

    /// <summary>
    /// Two empty scenes allow a scene change, and tap's own length of 1.2 s keeps its slot busy for
    /// 0.12 s.
    /// </summary>
    private readonly FixtureWorld _game = new(
        new Dictionary<string, string> { ["One"] = FixtureWorld.EmptyScene, ["Two"] = FixtureWorld.EmptyScene },
        new Dictionary<string, IReadOnlyList<AudioClip>>
        {
            [SoundControl.SEDataPath] = SEConst.All.Select(n => new AudioClip(n, n == SEConst.tap ? TapLength : 0.8f)).ToList(),
        });

    public AudioEffectTests() => _game.Load("One");

    public void Dispose() => _game.Dispose();

    /// <summary>
    /// Filtered afresh at each use, so it includes sounds played since the last look.
    /// </summary>
    private IEnumerable<PlayedSound> OneShots => _game.Audio.Recording.Played.Where(p => p.OneShot);

    [Fact]
    public void VoicePoolVolumesAlternateAndSumToOne()
    {
        var pool = new AudioClipInfo("tap", "tap", 10, 2.0f);

        Assert.Equal(-0.795936f, pool.attenuate, 0.00001f);
        // Each volume is the one before times attenuate: 2.0 × -0.795936 = -1.5919, and again
        // gives 1.2670. The ratio is the one for which ten such terms add up to 1.
        float[] expected = [2.0f, -1.5919f, 1.2670f, -1.0085f, 0.8027f, -0.6389f, 0.5085f, -0.4047f, 0.3221f, -0.2564f];
        Assert.Equal(Enumerable.Range(0, 10), pool.stockList.Keys);
        for (int k = 0; k < 10; k++) Assert.Equal(expected[k], pool.stockList[k].volume, 0.0001f);
        Assert.Equal(1f, pool.stockList.Values.Sum(s => s.volume), 0.0001f);
    }

    [Fact]
    public void NewtonMethodWithNoStepsReturnsItsStart()
    {
        Assert.Equal(0.9f, NewtonMethod.run(x => x * x - 2f, x => 2f * x, 0.9f, 0));
        Assert.Equal(MathF.Sqrt(2f), NewtonMethod.run(x => x * x - 2f, x => 2f * x, 0.9f, 100), 0.0001f);
        // Without convergence the last step is returned, not the start.
        Assert.Equal(1.5f, NewtonMethod.run(x => x * x - 2f, x => 2f * x, 1f, 1), 0.0001f);
    }

    /// <summary>
    /// The sign is dropped, the value halved and the result capped at 1: -1.5919 gives 0.79595,
    /// while 3.0 would give 1.5 and stays at 1.
    /// </summary>
    [Theory]
    [InlineData(2.0f, 1.0f)]
    [InlineData(-1.5919f, 0.79595f)]
    [InlineData(1.2670f, 0.6335f)]
    [InlineData(-0.2564f, 0.1282f)]
    [InlineData(3.0f, 1.0f)]
    [InlineData(0f, 0f)]
    public void AudibleGainDropsTheSignAndHalvesTheScale(float scale, float gain) =>
        Assert.Equal(gain, SoundControl.AudibleGain(scale), 0.0001f);

    [Fact]
    public void ElevenCallsWithinATenthSoundTenTimesEachQuieter()
    {
        var results = Enumerable.Range(0, 11).Select(_ => SoundControl.Instance.playSE(SEConst.tap, false)).ToList();

        // The eleventh call finds the ten slots busy and still returns true, so only the recorded
        // count shows that it made no sound.
        Assert.All(results, Assert.True);
        var played = OneShots.ToList();
        Assert.Equal(10, played.Count);
        var pool = new AudioClipInfo("tap", "tap", 10, 2.0f);
        for (int k = 0; k < 10; k++) Assert.Equal(SoundControl.AudibleGain(pool.stockList[k].volume), played[k].Volume, 0.0001f);
        Assert.True(played[0].Volume > played[1].Volume && played[1].Volume > played[2].Volume);
    }

    [Fact]
    public void AFreedSlotIsReusedBeforeAnyHigherOne()
    {
        var sound = SoundControl.Instance;
        sound.playSE(SEConst.tap, false);
        _game.Run(0.05f);
        sound.playSE(SEConst.tap, false); // slot 0 still busy: slot 1
        _game.Run(0.08f); // slot 0 (busy for a tenth of 1.2 s) is free, slot 1 is not
        sound.playSE(SEConst.tap, false);
        sound.playSE(SEConst.tap, false);

        var gains = OneShots.Select(p => p.Volume).ToArray();
        // At 0.13 s slot 0 is free again and gives 1.0; the next call passes over busy slot 1 to
        // slot 2, where 1.2670 / 2 = 0.6335.
        float[] expected = [1.0f, 0.79595f, 1.0f, 0.6335f];
        Assert.Equal(expected.Length, gains.Length);
        for (int i = 0; i < expected.Length; i++) Assert.Equal(expected[i], gains[i], 0.0002f);
    }

    [Fact]
    public void EachSoundHasItsOwnPool()
    {
        SoundControl.Instance.playSE(SEConst.tap, false);
        SoundControl.Instance.playSE(SEConst.get, false);

        Assert.All(OneShots, p => Assert.Equal(1f, p.Volume));
    }

    [Fact]
    public void SoundSwitchedOffPlaysNothingAndLoadsNothing()
    {
        _game.Preferences.SetInt(SoundControl.SOUND_CONFIG, 1);
        // Taken before the test touches SoundControl.Instance, so a load made while that is
        // created would count too.
        int loadsBefore = _game.Audio.ClipLoads;

        Assert.False(SoundControl.Instance.playSE(SEConst.tap, false));
        Assert.False(SoundControl.Instance.isSoundEnabled());
        Assert.Empty(OneShots);
        Assert.Equal(loadsBefore, _game.Audio.ClipLoads);
    }

    [Fact]
    public void ClipsLoadOncePerSceneAndANewSceneStartsWithFreeSlots()
    {
        var first = SoundControl.Instance;
        // Fills tap's pool, so full gain for tap in the second scene can only come from fresh
        // slots.
        for (int i = 0; i < 10; i++) first.playSE(SEConst.tap, false);
        first.playSE(SEConst.get, false);
        Assert.Equal(1, _game.Audio.ClipLoads);

        _game.World.LoadScene("Two");
        _game.Frame();
        var second = SoundControl.Instance;

        Assert.NotSame(first, second);
        Assert.True(first.GameObject.IsDestroyed);
        Assert.Equal("SoundControl", second.GameObject.Name);
        second.playSE(SEConst.tap, false);
        Assert.Equal(1f, OneShots.Last().Volume);
        Assert.Equal(2, _game.Audio.ClipLoads);
    }

    [Fact]
    public void StopSeCutsOffTheOneShotsButKeepsTheSlotsBusy()
    {
        var sound = SoundControl.Instance;
        var player = sound.GameObject.GetComponent<AudioPlayer>()!;
        sound.playSE(SEConst.tap, false);
        Assert.True(player.IsPlaying);

        sound.StopSE();
        Assert.False(player.IsPlaying);
        sound.playSE(SEConst.tap, false);

        // This is slot 1's gain: had StopSE freed slot 0, it would be 1.
        Assert.Equal(0.79595f, OneShots.Last().Volume, 0.0002f);
    }

    [Fact]
    public void AnUnknownSoundIsReportedAndNotPlayed()
    {
        Assert.False(SoundControl.Instance.playSE("trumpet", false));
        Assert.Empty(OneShots);
        Assert.Contains(_game.Log, l => l.Contains("trumpet"));
    }

    [Fact]
    public void DelayedSoundPlaysAfterItsDelay()
    {
        SoundControl.Instance.playDelayedSE(SEConst.unlock, 0.5f);
        _game.Run(0.4f);
        Assert.Empty(OneShots);
        _game.Run(0.15f);
        Assert.Equal(SEConst.unlock, Assert.Single(OneShots).Name);
    }
}
