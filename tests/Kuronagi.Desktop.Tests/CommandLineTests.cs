/*
 * Starts the game as a child process with chosen arguments and judges it from outside, by its exit
 * code and what it printed. Each case names its paths with placeholders; Run stores the case's
 * script, splits the command line, fills the placeholders in and hands the arguments to
 * GameProcess. xUnit builds a new instance of the class for each case, so the constructor and
 * Dispose give every run a folder that no other run shares. Expected messages pass through the
 * same Fill as the arguments, so both name the same paths.
 */
using Kuronagi.Hosting;

namespace Kuronagi.Desktop.Tests;

/// <summary>
/// The built game given bad command lines and bad scripts: each ends at once with one line that says
/// what was wrong and exit code 2 (a failed check: 1), never with a trace or a hang.
/// </summary>
public sealed class CommandLineTests : IDisposable
{
    /// <summary>
    /// The GUID keeps cases and test runs that share the temporary folder apart.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "kuronagi-cli-" + Guid.NewGuid().ToString("N"));

    public CommandLineTests() => Directory.CreateDirectory(_folder);

    /// <summary>
    /// GameProcess.Run returns only once the game has ended or throws after killing it, so the game
    /// itself no longer writes here when the folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(_folder, recursive: true);

    /// <summary>{data} is a fresh data folder, {script} a script file holding the case's script, {folder} a folder.</summary>
    [Theory]
    [InlineData("--frobnicate", null, 2, "kuronagi: unknown option '--frobnicate' (kuronagi --help lists the options)")]
    [InlineData("--window 100000x100000", null, 2, "kuronagi: --window takes WIDTHxHEIGHT, each 64 to 8192, not '100000x100000'")]
    [InlineData("--bench-frames 1e12 --headless --data-dir {data}", null, 2, "kuronagi: --bench-frames takes a whole number from 1 to 1000000")]
    [InlineData("--ad-seconds 1e39", null, 2, "kuronagi: --ad-seconds takes a number of seconds from 0 to 600")]
    [InlineData("--ad-seconds Infinity", null, 2, "kuronagi: --ad-seconds takes a number of seconds from 0 to 600")]
    [InlineData("--headless", null, 2, "kuronagi: --headless needs --script FILE")]
    [InlineData("--scene NoSuchScene --headless --bench-frames 1 --data-dir {data}", null, 2, "kuronagi: --scene NoSuchScene: there is no such scene")]
    [InlineData("--scene NoSuchScene --data-dir {data}", null, 2, "kuronagi: --scene NoSuchScene: there is no such scene")]
    [InlineData("--headless --data-dir {data} --script {folder}/missing.script", null, 2, "kuronagi: script {folder}/missing.script does not exist")]
    [InlineData("--headless --data-dir {data} --script {folder}", null, 2, "kuronagi: script {folder} could not be read")]
    [InlineData("--headless --data-dir {data} --script /dev/zero", null, 2, "kuronagi: script /dev/zero is longer than 16 MiB")]
    [InlineData("--contact-sheet /proc/kuronagi/sheet.png", null, 2, "kuronagi: could not write /proc/kuronagi/sheet.png")]
    [InlineData("--export-sounds /proc/kuronagi", null, 2, "kuronagi: could not write /proc/kuronagi")]
    [InlineData("--headless --data-dir {data} --script {script}", "wait Infinity", 2, "kuronagi: {script}:1: wait Infinity: 'Infinity' is not a number")]
    [InlineData("--headless --data-dir {data} --script {script}", "wait 0.1\nscreenshot /proc/kuronagi/shot.png", 2, "kuronagi: {script}:2: screenshot /proc/kuronagi/shot.png: could not write the screenshot")]
    [InlineData("--headless --data-dir {data} --script {script}", "frobnicate", 2, "kuronagi: {script}:1: frobnicate: unknown command 'frobnicate'")]
    [InlineData("--headless --data-dir {data} --script {script}", "expect-scene TitleScene", 1, null)]
    public void A_bad_command_line_or_script_ends_in_one_line_and_its_exit_code(string commandLine, string? script, int exit, string? line)
    {
        var run = Run(commandLine, script);

        // The whole result is the failure message, so a wrong exit code shows both output streams
        // too.
        Assert.True(run.ExitCode == exit, run.ToString());
        // .NET begins each stack frame of a printed exception with "   at ", so this catches a
        // trace whatever the exception's type.
        Assert.DoesNotContain("   at ", run.Errors + run.Output);
        Assert.DoesNotContain("Exception", run.Errors + run.Output);
        // A null line leaves the wording open: the failed expect-scene case is held only to exit
        // code 1 and to printing no trace.
        if (line is not null)
        {
            // Exactly one error line may carry the prefix; a second complaint fails the case just
            // as silence does.
            var said = Assert.Single(run.Errors.Split('\n'), l => l.StartsWith("kuronagi: ", StringComparison.Ordinal));
            // Only the beginning has to match, so a case may leave out the end of a message, such
            // as the value that was refused.
            Assert.StartsWith(Fill(line), said);
        }
    }

    [Theory]
    [InlineData("--help")]
    [InlineData("--window 720x1280 --help")]
    [InlineData("--frobnicate --help")]
    [InlineData("--headless --script -h")]
    public void Help_anywhere_lists_the_options(string commandLine)
    {
        // Help wins even after an unknown option, and where -h stands in the place of the script's
        // file name.
        var run = Run(commandLine, null);

        Assert.True(run.ExitCode == 0, run.ToString());
        Assert.StartsWith("usage: kuronagi [options]", run.Output);
        Assert.Contains("--scene NAME", run.Output);
        Assert.Equal("", run.Errors);
    }

    [Fact]
    public void A_stage_asked_for_on_the_command_line_opens_and_plays()
    {
        // The scene is checked on both sides of a one-second wait, so a stage that opens and then
        // gives way to another scene fails.
        var run = Run("--headless --data-dir {data} --scene StageScene_04 --script {script}",
            "expect-scene StageScene_04\nwait 1\nexpect-scene StageScene_04\nexpect-visible Room04_Left");

        Assert.True(run.ExitCode == 0, run.ToString());
    }

    [Fact]
    public void A_language_without_texts_falls_back_to_english_and_says_so_once()
    {
        var run = Run("--headless --data-dir {data} --lang xx --script {script}", "wait 0.6\nexpect-scene TitleScene\nexpect-text NewGame_En_Txt New Game");

        Assert.True(run.ExitCode == 0, run.ToString());
        // Assert.Single makes a repeated notice fail as well as a missing one.
        Assert.Single(run.Errors.Split('\n'), l => l == "--lang xx: the game has no texts in that language; showing English");
        // Said before the data folder was taken, and kept in its log file all the same.
        Assert.Contains(File.ReadLines(Path.Combine(_folder, "data", GameLog.FileName)),
            l => l.EndsWith(" --lang xx: the game has no texts in that language; showing English", StringComparison.Ordinal));
    }

    private GameProcess.Result Run(string commandLine, string? script)
    {
        // Without a script no file is written, so a case that uses {script} must supply one.
        if (script is not null) File.WriteAllText(Path.Combine(_folder, "case.script"), script);
        // Splitting comes before filling, so a temporary path with a space in it stays one
        // argument. For the same reason no argument written in a case can itself contain a space.
        return GameProcess.Run(commandLine.Split(' ').Select(Fill));
    }

    /// <summary>
    /// Text without placeholders comes back unchanged. The data folder is only named here, not
    /// created: the game is given a path where nothing exists yet.
    /// </summary>
    private string Fill(string text) => text
        .Replace("{data}", Path.Combine(_folder, "data"))
        .Replace("{script}", Path.Combine(_folder, "case.script"))
        .Replace("{folder}", _folder);
}
