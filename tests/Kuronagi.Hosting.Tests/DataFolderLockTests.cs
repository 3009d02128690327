/*
 * Checks that a copy refused a held data folder leaves a call the running copy hears once, each
 * test using a temporary folder of its own.
 */
namespace Kuronagi.Hosting.Tests;

public sealed class DataFolderLockTests : IDisposable
{
    private readonly string _folder = Directory.CreateTempSubdirectory("kuronagi-lock-").FullName;

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void A_copy_turned_away_calls_the_running_one_once_and_a_call_left_from_before_is_not_heard()
    {
        // Stands for a call from an earlier run; Take must discard it, or the first Called would
        // answer true.
        File.WriteAllBytes(Path.Combine(_folder, DataFolderLock.CallFileName), []);
        using var running = DataFolderLock.Take(_folder, _ => { });
        Assert.False(running.Called());

        Assert.Throws<StartupError>(() => DataFolderLock.Take(_folder, _ => { }));
        Assert.True(running.Called());
        // Called uses up the call it reports.
        Assert.False(running.Called());
    }
}
