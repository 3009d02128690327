namespace Kuronagi.Game.Tests.Harness;

public static class SetUpExtensions
{
    /// <summary>
    /// Takes a fresh game to where a test starts, or disposes of it if that fails: the test that would
    /// have disposed of it never gets it, and its data folder would stay behind.
    /// </summary>
    public static T SetUp<T>(this T game, Action<T> steps) where T : IDisposable
    {
        try
        {
            steps(game);
            return game;
        }
        catch
        {
            game.Dispose();
            throw;
        }
    }
}
