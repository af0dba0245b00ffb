/*
 * Checks how JsonMapper turns a JSON text into an object with public fields, and how it turns down
 * a text it cannot use: it returns null and logs an error with the asset name passed in. A
 * headless host is created first in each test, and its log is where the errors are looked up.
 */
using Engine;

namespace Engine.Tests.Services;

public sealed class JsonMapperTests
{
    public sealed class Question
    {
        public string questionText = "";
        public float point;
    }

    public sealed class Level
    {
        /// <summary>
        /// Differs from the 0 that a plain int would have, so a value set by the mapper can be told
        /// from an untouched default.
        /// </summary>
        public int levelNumber = -1;
        public string name = "default";
        public List<Question> questions = new();
        public int[] numbers = Array.Empty<int>();
    }

    [Fact]
    public void FieldsMapByExactNameUnknownKeysIgnoredMissingKeysKeepDefaults()
    {
        using var host = new HeadlessHost();
        var level = JsonMapper.FromJson<Level>(
            """{"levelNumber": 4, "LevelNumber": 9, "extra": {"deep": [1]}, "questions": [{"questionText": "Helped a stranger", "point": 0.5}], "numbers": [1, 2]}""",
            "Levels/L1")!;
        // The document also has "LevelNumber": 9 after this key; a mapper that ignored case would
        // end up with 9.
        Assert.Equal(4, level.levelNumber);
        Assert.Equal("default", level.name);
        Assert.Equal("Helped a stranger", Assert.Single(level.questions).questionText);
        Assert.Equal(0.5f, level.questions[0].point);
        Assert.Equal(new[] { 1, 2 }, level.numbers);
    }

    /// <summary>
    /// A cut-off text, a bare null, a wrong value type, a wrong root type and an empty text must
    /// all end the same way.
    /// </summary>
    [Theory]
    [InlineData("{\"levelNumber\": ")]
    [InlineData("null")]
    [InlineData("{\"levelNumber\": \"four\"}")]
    [InlineData("[]")]
    [InlineData("")]
    public void BadDocumentsAreLoggedErrorsNamingTheAsset(string json)
    {
        using var host = new HeadlessHost();
        Assert.Null(JsonMapper.FromJson<Level>(json, "Levels/Broken"));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Error && l.text.Contains("Levels/Broken"));
    }

    [Fact]
    public void DeepNestingIsRefused()
    {
        using var host = new HeadlessHost();
        // The 100 nested arrays sit under a key that Level does not have, so the depth limit holds
        // for skipped content too.
        var deep = new string('[', 100) + new string(']', 100);
        Assert.Null(JsonMapper.FromJson<Level>("{\"extra\": " + deep + "}", "Levels/Deep"));
    }
}
