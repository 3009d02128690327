using System.Globalization;
using Kuronagi.Game.Tests.Harness;
using Xunit.Abstractions;

namespace Kuronagi.Game.Tests;

/// <summary>
/// Random input over every screen, seeded so that a failure replays. The suite runs a short form; a
/// longer one is a command in the README (KURONAGI_MONKEY_SEEDS, KURONAGI_MONKEY_FIRST_SEED and
/// KURONAGI_MONKEY_ACTIONS, the actions on each screen).
/// </summary>
public sealed class MonkeyTests(ITestOutputHelper output)
{
    private static int FromEnvironment(string name, int otherwise) =>
        int.TryParse(Environment.GetEnvironmentVariable(name), NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : otherwise;

    public static TheoryData<int, string> Runs()
    {
        int seeds = FromEnvironment("KURONAGI_MONKEY_SEEDS", 6);
        int first = FromEnvironment("KURONAGI_MONKEY_FIRST_SEED", 1);
        var runs = new TheoryData<int, string>();
        string[] languages = ["ja", "en", "ko"];
        for (int seed = first; seed < first + seeds; seed++) runs.Add(seed, languages[seed % languages.Length]);
        return runs;
    }

    [Theory]
    [MemberData(nameof(Runs))]
    public void EveryScreenSurvivesRandomInputAndLeadsBackToTheTitle(int seed, string language)
    {
        using var monkey = new Monkey(seed, language);
        monkey.Run(FromEnvironment("KURONAGI_MONKEY_ACTIONS", 150));
        output.WriteLine($"seed {seed}: {monkey.Counts}, {monkey.GameSeconds:0} s of play");
    }
}
