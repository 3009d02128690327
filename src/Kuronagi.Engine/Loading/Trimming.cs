namespace Kuronagi.Engine.Loading;

/// <summary>Why binding scenes by reflection still works when the game is trimmed or compiled to native code.</summary>
internal static class Trimming
{
    public const string GameAssembliesKept =
        "Scene files and timers name the game's own component types, members and methods; a trimmed or " +
        "native build keeps those assemblies whole (TrimmerRootAssembly in the executable's project), so " +
        "everything a scene can name is there, and loading a scene reports any name that is not.";
}
