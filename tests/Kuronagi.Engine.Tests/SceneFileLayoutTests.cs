/*
 * Pins down the text SceneFileLayout.Format gives for scene JSON: a value goes on one line when it
 * fits the width and is otherwise split into one member per line, with the same choice made again
 * for each member. Values keep their written spelling, and input that is not plain JSON is refused
 * with a FormatException. The tests compare whole strings or long pieces of them, so spaces,
 * commas and the closing newline all count.
 */
using Kuronagi.Engine.Loading;

namespace Kuronagi.Engine.Tests;

public class SceneFileLayoutTests
{
    /// <summary>
    /// At 110 characters, this text pushes the object or list holding it past the 120 allowed,
    /// which forces a split. A string cannot be broken, so its own line may still run over.
    /// </summary>
    private static readonly string Long = new('x', 110);

    [Theory]
    // Short objects and lists stay on their line, with the same spacing whoever wrote them.
    [InlineData("{\"a\":{\"b\":[1,2]},\"c\":[]}", "{ \"a\": { \"b\": [1, 2] }, \"c\": [] }")]
    // Text, escapes, number spellings and member order are kept exactly as written.
    [InlineData("{ \"z\": \"\\u00e9 \\\"q\\\" 黒\", \"a\": 1.50, \"m\": -2e3, \"t\": true, \"n\": null }",
        "{ \"z\": \"\\u00e9 \\\"q\\\" 黒\", \"a\": 1.50, \"m\": -2e3, \"t\": true, \"n\": null }")]
    // A trailing comma is dropped; it holds no value.
    [InlineData("{ \"a\": [1, 2,], }", "{ \"a\": [1, 2] }")]
    public void A_value_that_fits_stays_on_one_line(string json, string expected)
    {
        Assert.Equal(expected + "\n", SceneFileLayout.Format(json));
    }

    [Fact]
    public void What_does_not_fit_takes_one_member_per_line_and_its_short_members_stay_inline()
    {
        var json = $"{{\"objects\":[{{\"name\":\"a\",\"comment\":\"{Long}\",\"rect\":{{\"pos\":[0,1]}}}},{{\"name\":\"b\"}}]}}";

        var expected = $$"""
            {
              "objects": [
                {
                  "name": "a",
                  "comment": "{{Long}}",
                  "rect": { "pos": [0, 1] }
                },
                { "name": "b" }
              ]
            }

            """;
        // The blank line at the end of the raw string supplies the final newline. Formatting the
        // result a second time must change nothing, so a file already laid out stays as it is.
        Assert.Equal(expected, SceneFileLayout.Format(json));
        Assert.Equal(expected, SceneFileLayout.Format(expected));
    }

    [Fact]
    public void A_line_is_measured_with_its_indent_key_and_comma()
    {
        // 120 characters inline at the top; one more level of indent and the key push it past the width.
        var member = $"{{ \"k\": \"{new string('y', 120 - 11)}\" }}";
        // The 11 characters around the text are 8 before it and 3 after, which with 109 y's makes
        // exactly 120. A line of just that width still fits.
        Assert.Equal(SceneFileLayout.Width, member.Length);
        Assert.Equal(member + "\n", SceneFileLayout.Format(member));

        // Here the indent and key add 7 characters and the comma 1, giving 128, so the same object
        // is split.
        var nested = SceneFileLayout.Format($"{{ \"o\": {member}, \"p\": 1 }}");
        Assert.StartsWith("{\n  \"o\": {\n    \"k\": ", nested);
    }

    [Fact]
    public void A_list_of_numbers_stays_on_one_line_however_long()
    {
        // Forty numbers of four digits with their separators take 238 characters, nearly twice the
        // width. The list of names is shorter but holds text, so it is split.
        var numbers = string.Join(", ", Enumerable.Range(1000, 40));
        var formatted = SceneFileLayout.Format($"{{ \"path\": [{numbers}], \"names\": [\"{Long}\", \"b\"] }}");

        Assert.Contains($"  \"path\": [{numbers}],\n", formatted);
        Assert.Contains($"  \"names\": [\n    \"{Long}\",\n    \"b\"\n  ]\n", formatted);
    }

    /// <summary>
    /// Lines are counted from 1. A trailing comma is tolerated elsewhere, but a comment, a merge
    /// marker or a second value after the first is an error.
    /// </summary>
    [Theory]
    [InlineData("{\n  \"a\": 1, // the first\n}", "line 2")]
    [InlineData("{\n  \"a\": 1\n<<<<<<< HEAD\n}", "line 3")]
    [InlineData("{ \"a\": 1 } { }", "line 1")]
    public void What_is_not_plain_json_is_refused_with_its_line_rather_than_rewritten(string json, string line)
    {
        var e = Assert.Throws<FormatException>(() => SceneFileLayout.Format(json));
        Assert.StartsWith(line + ":", e.Message);
    }
}
