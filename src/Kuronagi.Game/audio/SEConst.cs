namespace Kuronagi.Game.Audio;

/// <summary>The names of the sound effects, and of the main music track.</summary>
public static class SEConst
{
    public const string bakuhatsu = "bakuhatsu";
    public const string clear = "clear";
    public const string door_open = "door_open";
    public const string drop = "drop";
    public const string ending = "ending";
    public const string gameover = "gameover";
    public const string gusa = "gusa";
    public const string snake = "snake";
    public const string syuriken = "syuriken";
    public const string tap = "tap";
    public const string vase = "vase";
    public const string window = "window";
    public const string get = "get";
    public const string unlock = "unlock";
    public const string move = "move";
    public const string run = "run";
    public const string wind = "wind";

    /// <summary>Every effect, in the order the voice pools are built.</summary>
    public static readonly IReadOnlyList<string> All =
    [
        bakuhatsu, clear, door_open, drop, ending, gameover, gusa, snake, syuriken,
        tap, vase, window, get, unlock, move, run, wind,
    ];

    public const string BGM_Main_title = "bgm_main";
}
