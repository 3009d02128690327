using System.Globalization;
using System.Numerics;
using Kuronagi.Engine;
using Kuronagi.Engine.Scene;
using Kuronagi.Engine.UI;
using Kuronagi.Game.Audio;
using Kuronagi.Game.Core;
using Kuronagi.Game.Stage;
using Kuronagi.Hosting;

namespace Kuronagi.Game.Tests.Harness;

/// <summary>
/// Random input over every screen, seeded and bounded: taps on what is drawn and beside it, drags
/// from every slot, swipes, keys and waits, and bursts of input at the moments that hurt (a stage that has
/// just ended, a video or an ad just closed). After each screen it walks back to the title as a player
/// would. It stops at the first fault: an exception, a warning logged, a second clear or trap in one
/// visit of a stage, an input mask left up with no overlay to take the screen, or no way back to the title.
/// </summary>
public sealed class Monkey : IDisposable
{
    public const float VideoSeconds = 1f;

    private static readonly string[] Screens =
        [Util.SCENE_TITLE, Util.SCENE_SELECT, Util.SCENE_ALLBUM, .. Enumerable.Range(1, StageSceneBase.LastStage).Select(Util.StageSceneName)];

    private readonly Random _random;
    private readonly GamePlay _game;
    private readonly List<string> _actions = new();
    private readonly List<string> _warnings = new();
    private readonly Queue<string> _recentLog = new();
    private string _screen = "";
    private long _visit = -1;
    private int _endingsSeen;
    private int _soundsSeen;
    private bool _wasOver;
    private bool _playing;
    private bool _hurting;

    public Monkey(int seed, string language)
    {
        Seed = seed;
        _random = new Random(seed);
        _game = new GamePlay(language, "--ad-seconds", VideoSeconds.ToString(CultureInfo.InvariantCulture));
        World.Log.Warned += _warnings.Add;
        World.Log.KeepRecent = true;
    }

    public int Seed { get; }

    /// <summary>What the run went through, for its report.</summary>
    public MonkeyCounts Counts { get; } = new();

    private World World => _game.Host.World;

    public double GameSeconds => World.Time;

    /// <summary>Every screen once, in a seeded order, with <paramref name="actionsPerScreen"/> random actions each; then the way home.</summary>
    public void Run(int actionsPerScreen)
    {
        Frames(90);
        WayHome();
        foreach (var screen in Screens.OrderBy(_ => _random.Next()))
        {
            Enter(screen);
            _playing = true;
            for (int i = 0; i < actionsPerScreen; i++)
            {
                Act();
                Counts.Actions++;
            }
            _playing = false;
            WayHome();
        }
    }

    private void Enter(string screen)
    {
        _screen = screen;
        _actions.Clear();
        var prefs = World.Preferences;
        // Every stage open, a few pictures collected.
        prefs.SetInt(Util.CLEAR_KEY, _random.Next(StageSceneBase.LastStage - 1, StageSceneBase.LastStage + 1));
        for (int id = 1; id <= 12; id++)
            if (_random.Next(3) == 0) prefs.SetInt(PrefKeys.GoGet(id), 1);
        if (screen.StartsWith(Util.SCENE_STAGE_BASE, StringComparison.Ordinal))
            GameManager.StageNumber = int.Parse(screen[Util.SCENE_STAGE_BASE.Length..], CultureInfo.InvariantCulture);
        Note("enter " + screen);
        if (!World.LoadScene(screen)) Fail($"could not enter {screen}");
        Frames(12);
    }

    // ---- random play ----

    private void Act()
    {
        int roll = _random.Next(100);
        if (roll < 40) TapSomething();
        else if (roll < 52) TapAt(RandomPoint(), "tap anywhere");
        else if (roll < 67) DragFromASlot();
        else if (roll < 73) Swipe(_random.Next(2) == 0);
        else if (roll < 80) PressAKey();
        else Wait();
    }

    private void Wait()
    {
        int roll = _random.Next(10);
        float seconds = roll < 6 ? Between(0.02f, 0.5f) : roll < 9 ? Between(0.5f, 2f) : Between(2f, 8f);
        Note($"wait {seconds:0.00}");
        Seconds(seconds);
    }

    private void TapSomething(bool buttonsOnly = false)
    {
        var tappable = Tappable().ToList();
        if (tappable.Count == 0)
        {
            Seconds(0.1f);
            return;
        }
        // Buttons more often than pictures that only block.
        var buttons = tappable.Where(o => o.GetComponent<Button>() is not null).ToList();
        var pool = buttons.Count > 0 && (buttonsOnly || _random.Next(4) != 0) ? buttons : tappable;
        var target = pool[_random.Next(pool.Count)];
        TapAt(PointIn(World.ScreenRectOf(target)), "tap " + target.Name);
    }

    private void DragFromASlot()
    {
        var slots = new[] { "item1", "item2", "item3", "item4" }
            .SelectMany(World.FindAllNamed).Where(o => o.ActiveInHierarchy).ToList();
        if (slots.Count == 0)
        {
            Swipe(_random.Next(2) == 0);
            return;
        }
        var slot = slots[_random.Next(slots.Count)];
        var tappable = Tappable().ToList();
        var to = tappable.Count > 0 && _random.Next(3) != 0 ? PointIn(World.ScreenRectOf(tappable[_random.Next(tappable.Count)])) : RandomPoint();
        Stroke(Centre(slot), to, _random.Next(4, 16), $"drag {slot.Tag} to {Reference(to)}");
    }

    private void PressAKey()
    {
        var keys = Enum.GetValues<Key>().Where(k => k != Key.F11).ToArray();
        var key = keys[_random.Next(keys.Length)];
        Note("key " + key);
        World.Input.Enqueue(new KeyEvent(KeyAction.Down, key));
        Frame();
        World.Input.Enqueue(new KeyEvent(KeyAction.Up, key));
        Frame();
        AfterAction();
    }

    private void Swipe(bool towardsLeft)
    {
        var size = World.ScreenSize;
        float y = size.Y * Between(0.3f, 0.7f);
        var right = new Vector2(size.X * 0.85f, y);
        var left = new Vector2(size.X * 0.15f, y);
        Stroke(towardsLeft ? right : left, towardsLeft ? left : right, _random.Next(4, 14), "swipe " + (towardsLeft ? "left" : "right"));
    }

    /// <summary>The moments that hurt: input on every few frames once a stage has ended, until a while after its overlay's buttons are up.</summary>
    private void Burst(string why)
    {
        Note("burst: " + why);
        double until = World.Time + 8;
        double? settled = null;
        while (World.Time < until && (settled is null || World.Time < settled))
        {
            if (_random.Next(3) == 0) DragFromASlot();
            else TapSomething();
            Frames(_random.Next(1, 6));
            if (settled is null && World.FindComponent<MaskedWindow>() is { IsOn: false }) settled = World.Time + Between(0f, 0.6f);
        }
    }

    /// <summary>A full-screen card: closed at a random moment, then buttons pressed right after its close.</summary>
    private void CloseCardAndPress(GameObject close)
    {
        Note("card up");
        Counts.Cards++;
        // Mostly watched to the end, so that what the video gives races what the buttons do.
        Seconds(_random.Next(4) == 0 ? Between(0f, VideoSeconds) : Between(VideoSeconds, VideoSeconds + 0.3f));
        if (!close.ActiveInHierarchy) return;
        TapAt(Centre(close), "tap AdClose");
        for (int i = _random.Next(1, 4); i > 0; i--)
        {
            Frames(_random.Next(0, 12));
            TapSomething(buttonsOnly: true);
        }
    }

    // ---- the way home ----

    /// <summary>Waits for what is running, then walks back to the title with the buttons a player would use.</summary>
    private void WayHome()
    {
        Note("way home");
        MaskSettles();
        for (int round = 0; round < 60; round++)
        {
            Seconds(round == 0 ? 0.5f : 0.7f);
            if (World.SceneName == Util.SCENE_TITLE && !World.SceneChangePending) return;
            if (World.SceneChangePending) continue;
            // Something may lie over the way (a stage's opening panel): now and then, the topmost button instead.
            var step = round % 3 == 2 ? TopmostButton() : NextStepHome();
            if (step is null) continue;
            TapAt(Centre(step), "home: tap " + step.Name);
        }
        Fail("no way back to the title from " + World.SceneName);
    }

    private GameObject? NextStepHome()
    {
        if (Visible("AdClose") is { } adClose) return adClose;
        if (Visible("PopOkBtn") is { } popOk) return popOk;
        if (World.FindComponent<CheckDialog>() is { } dialog && dialog.Base.ActiveInHierarchy)
            return dialog.msg_id == StageSceneBase.MODE_BACK ? Visible("OK_Btn") : Visible("Cancel_Btn");
        switch (World.SceneName)
        {
            case Util.SCENE_SELECT: return BoundButton("GoTitle");
            case Util.SCENE_ALLBUM: return BoundButton("SelectBack");
        }
        if (World.FindComponent<EndingView>() is { } ending && (ending.BackBtn.ActiveInHierarchy || ending.Back_En.ActiveInHierarchy))
            return ending.BackBtn.ActiveInHierarchy ? ending.BackBtn : ending.Back_En;
        if (World.FindComponent<ClearView>() is { } clear && clear.View.ActiveInHierarchy)
            return FirstActive(clear.SelectBtn, clear.Select_En);
        if (World.FindComponent<GameOverView>() is { } gameOver && gameOver.View.ActiveInHierarchy)
            return FirstActive(gameOver.RetryBtn, gameOver.Retry_En);
        if (Tappable().LastOrDefault(o => o.GetComponent<Button>()?.Binding is { } b && b.MethodName.StartsWith("Close", StringComparison.Ordinal)) is { } close)
            return close;
        return BoundButton("SelectBack");
    }

    // ---- what is watched on every frame ----

    private void Frame()
    {
        // The first play's tutorial locks the menu until it is played through; it has tests of its own.
        if (World.Preferences.GetInt(Const.SHOW_HOWTO, 0) == 0) World.Preferences.SetInt(Const.SHOW_HOWTO, 1);
        _game.Host.StepFrame();
        if (_warnings.Count > 0) Fail("a warning was logged: " + _warnings[0]);
        foreach (var line in World.Log.Recent)
        {
            if (line.StartsWith("画像ファイルが見つかりません", StringComparison.Ordinal)) Fail("a picture is missing: " + line);
            if (line.StartsWith("HandleRewardedAdRewarded", StringComparison.Ordinal))
            {
                Counts.Rewards++;
                if (World.FindComponent<GameOverView>() is { } over && over.View.ActiveInHierarchy) Counts.Skips++;
            }
            if (line == "ShowReward") Counts.Videos++;
            _recentLog.Enqueue(line);
            if (_recentLog.Count > 25) _recentLog.Dequeue();
        }
        World.Log.ClearRecent();
        if (World.SceneVisit != _visit)
        {
            _visit = World.SceneVisit;
            Counts.Visits++;
            _endingsSeen = 0;
            _wasOver = false;
            Note("now in " + World.SceneName);
        }
        // A stage is played as itself: the stage number names the scene, as the rewards and records read it.
        if (World.FindComponent<StageSceneBase>() is not null && !World.SceneChangePending
            && World.SceneName != Util.StageSceneName(GameManager.StageNumber))
            Fail($"stage number {GameManager.StageNumber} in {World.SceneName}");
        var played = _game.Host.PlayedSounds;
        for (; _soundsSeen < played.Count; _soundsSeen++)
        {
            if (!played[_soundsSeen].OneShot || played[_soundsSeen].Name is not (SEConst.clear or SEConst.gameover)) continue;
            if (++_endingsSeen > 1) Fail("a second clear or trap in one visit of " + World.SceneName);
            Counts.StageEnds++;
        }
    }

    /// <summary>Hurts after every action of random play: right after a stage ends, and around a full-screen card.</summary>
    private void AfterAction()
    {
        if (!_playing || _hurting) return;
        _hurting = true;
        if (World.FindComponent<StageSceneBase>() is { IsOver: true } && !_wasOver)
        {
            _wasOver = true;
            Burst("the stage has just ended");
        }
        if (Visible("AdClose") is { } close) CloseCardAndPress(close);
        _hurting = false;
    }

    /// <summary>The mask may stay up while something runs; within a quiet while it must be down, or an overlay or something above it must take the screen.</summary>
    private void MaskSettles()
    {
        for (int i = 0; i < 40; i++)
        {
            if (Visible("PopOkBtn") is { } popOk) TapAt(Centre(popOk), "confirm the pop-up");
            if (World.FindComponent<StageSceneBase>() is not { } stage || !stage.gameOverMask.IsOn || World.SceneChangePending) return;
            if (stage.clearview.View.ActiveInHierarchy || stage.gameOverview.View.ActiveInHierarchy || TakesInputAboveTheMask()) return;
            Seconds(0.5f);
        }
        Fail("the input mask stays up with no overlay to take the screen");
    }

    private bool TakesInputAboveTheMask()
    {
        int maskSort = World.FindComponent<MaskedWindow>() is { } mask && World.CanvasOf(mask.GameObject) is { } canvas ? canvas.SortOrder : 0;
        return Tappable().Any(o => World.CanvasOf(o) is { } c && c.SortOrder > maskSort && o.Name is not ("AdBanner" or "AdRectangle"));
    }

    // ---- input ----

    private void TapAt(Vector2 point, string what)
    {
        Note(what);
        World.Input.Enqueue(new PointerEvent(PointerAction.Press, point));
        Frame();
        World.Input.Enqueue(new PointerEvent(PointerAction.Release, point));
        Frame();
        AfterAction();
    }

    private void Stroke(Vector2 from, Vector2 to, int steps, string what)
    {
        Note(what);
        World.Input.Enqueue(new PointerEvent(PointerAction.Press, from));
        Frame();
        for (int i = 1; i <= steps; i++)
        {
            World.Input.Enqueue(new PointerEvent(PointerAction.Move, Vector2.Lerp(from, to, i / (float)steps)));
            Frame();
        }
        World.Input.Enqueue(new PointerEvent(PointerAction.Release, to));
        Frame();
        AfterAction();
    }

    private void Seconds(float seconds)
    {
        double until = World.Time + seconds;
        while (World.Time + 1e-6 < until) Frame();
        AfterAction();
    }

    private void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    // ---- what is on the screen ----

    /// <summary>Visible objects that catch presses, in draw order (last is topmost).</summary>
    private IEnumerable<GameObject> Tappable()
    {
        var canvases = World.Roots
            .Where(r => r.ActiveInHierarchy && r.GetComponent<Canvas>() is { Enabled: true })
            .OrderBy(r => r.GetComponent<Canvas>()!.SortOrder);
        foreach (var root in canvases)
        foreach (var o in VisibleIn(root))
            if (o.GetComponent<Button>() is not null || o.Components.Any(c => c is Graphic { Enabled: true, ReceivesTaps: true }))
                yield return o;
    }

    private static IEnumerable<GameObject> VisibleIn(GameObject o)
    {
        if (!o.ActiveInHierarchy) yield break;
        if (o.GetComponent<CanvasGroup>() is { Enabled: true, Alpha: <= 0f }) yield break;
        yield return o;
        foreach (var child in o.Children)
        foreach (var d in VisibleIn(child))
            yield return d;
    }

    private GameObject? Visible(string name) => Tappable().LastOrDefault(o => o.Name == name);

    private GameObject? TopmostButton() =>
        Tappable().LastOrDefault(o => o.GetComponent<Button>() is not null && World.CanvasOf(o)?.GameObject.Name != "AdLayer");

    private GameObject? BoundButton(string method) =>
        Tappable().LastOrDefault(o => o.GetComponent<Button>()?.Binding is { } b && b.MethodName == method);

    private static GameObject? FirstActive(params GameObject[] objects) => objects.FirstOrDefault(o => o.ActiveInHierarchy);

    private Vector2 Centre(GameObject o)
    {
        var r = World.ScreenRectOf(o);
        return new Vector2(r.CenterX, r.CenterY);
    }

    private Vector2 PointIn(Engine.Rendering.RectF r) =>
        _random.Next(3) == 0
            ? new Vector2(r.X + Between(0f, r.Width), r.Y + Between(0f, r.Height))
            : new Vector2(r.CenterX + Between(-0.2f, 0.2f) * r.Width, r.CenterY + Between(-0.2f, 0.2f) * r.Height);

    private Vector2 RandomPoint() => new(Between(0f, World.ScreenSize.X), Between(0f, World.ScreenSize.Y));

    private string Reference(Vector2 p)
    {
        float scale = MathF.Min(World.ScreenSize.X / Canvas.ReferenceResolution.X, World.ScreenSize.Y / Canvas.ReferenceResolution.Y);
        return string.Create(CultureInfo.InvariantCulture, $"{p.X / scale:0} {p.Y / scale:0}");
    }

    private float Between(float low, float high) => low + (float)_random.NextDouble() * (high - low);

    private void Note(string action)
    {
        _actions.Add(string.Create(CultureInfo.InvariantCulture, $"{World.Time,8:0.000} {action}"));
        if (_actions.Count > 60) _actions.RemoveAt(0);
    }

    private string Describe()
    {
        var stage = World.FindComponent<StageSceneBase>();
        var top = string.Join(", ", Tappable().Reverse().Take(6).Select(o => o.Name));
        return $"scene {World.SceneName}, stage {(stage is null ? "-" : stage.State + (stage.gameOverMask.IsOn ? ", mask up" : ", mask down"))}, topmost: {top}";
    }

    private void Fail(string why) =>
        throw new MonkeyFault($"seed {Seed}, screen {_screen}: {why}\n{Describe()}\n--- the last actions:\n{string.Join("\n", _actions)}\n--- the last log lines:\n{string.Join("\n", _recentLog)}");

    public void Dispose() => _game.Dispose();
}

public sealed class MonkeyCounts
{
    public int Actions { get; set; }
    public int Visits { get; set; }
    public int StageEnds { get; set; }
    public int Cards { get; set; }
    public int Videos { get; set; }
    public int Rewards { get; set; }
    public int Skips { get; set; }

    public override string ToString() => $"{Actions} actions, {Visits} scene visits, {StageEnds} clears and traps, {Cards} full-screen cards, {Videos} videos asked for, {Rewards} rewarded, {Skips} of them skips";
}

public sealed class MonkeyFault(string message) : Exception(message);
