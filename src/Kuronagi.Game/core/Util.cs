#pragma warning disable RS0030 // accessors the game keeps by name reach the running world
using System.Globalization;
using Kuronagi.Engine;
using Kuronagi.Engine.UI;

namespace Kuronagi.Game.Core;

/// <summary>Scene names, the canvas rule, the network check and the play-event ids.</summary>
public static class Util
{
    public const string SCENE_SPLASH = "SplashScene";
    public const string SCENE_TITLE = "TitleScene";
    public const string SCENE_SELECT = "SelectScene";
    public const string SCENE_STAGE_BASE = "StageScene_";
    public const string SCENE_ALLBUM = "AllbumScene";

    public const int PLAY_START = 1;
    public const int PLAY_HINT = 2;
    public const int PLAY_CLEAR = 3;

    public const string CLEAR_KEY = PrefKeys.CLEAR_KEY;
    public const string GO_GET_ = PrefKeys.GO_GET_;
    public const string GO_NEW_ = PrefKeys.GO_NEW_;
    public const string ENDING_KEY = PrefKeys.ENDING_KEY;

    public static string StageSceneName(int stage) => SCENE_STAGE_BASE + stage.ToString("00", CultureInfo.InvariantCulture);

    /// <summary>True when the screen is no taller than 16:9; the quotient is single precision, compared in double.</summary>
    public static bool isVertically(float width, float height)
    {
        float quotient = height / width;
        return quotient <= 1.77;
    }

    public static bool CheckNetworkState() => World.Running.Device.InternetReachable;

    /// <summary>The canvas rule every controller applies on creation: match the height on screens no taller than 16:9, else the width.</summary>
    public static void FitCanvas(params Canvas?[] canvases)
    {
        var screen = World.Running.ScreenSize;
        float match = isVertically(screen.X, screen.Y) ? 1f : 0f;
        foreach (var canvas in canvases)
            if (canvas is not null) canvas.MatchWidthOrHeight = match;
    }

    /// <summary>The scene prologue's guard: with no service object the game was started in the wrong scene.</summary>
    public static bool GameManagerMissing()
    {
        if (World.Running.FindWithTag("GameManager") is not null) return false;
        World.Running.LoadScene(SCENE_SPLASH);
        return true;
    }

    public static bool isWatchedHint(int st, int id)
    {
        var key = PrefKeys.HintWatch(st, id);
        World.Running.Log.Write("key:" + key);
        return World.Running.Preferences.GetInt(key, 0) != 0;
    }

    public static void saveWatchedHint(int st, int id)
    {
        var key = PrefKeys.HintWatch(st, id);
        World.Running.Log.Write("key:" + key);
        World.Running.Preferences.SetInt(key, 1);
    }
}
