using Engine;

namespace Engine.Tests.Services;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly string dir = Path.Join(Path.GetTempPath(), "soulscale-prefs-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(dir))
            Directory.Delete(dir, recursive: true);
    }

    private HeadlessHost Host() => new(new HostOptions { dataDirOverride = dir });

    [Fact]
    public void ValuesSurviveAHostRestartBitExactly()
    {
        var awkward = BitConverter.Int32BitsToSingle(0x3DCCCCCD); // 0.1f
        using (var host = Host())
        {
            host.LoadScene("t", () => { });
            Prefs.SetInt("LevelNumber", 7);
            Prefs.SetFloat("Justice", awkward);
            Prefs.SetFloat("Odd", 0.699999988079071f);
            Prefs.SetFloat("Inf", float.PositiveInfinity);
            Prefs.SetString("Name", "Zoë «judge»");
            host.Step(); // written by the end of the frame that changed it
            Assert.True(File.Exists(Path.Join(dir, PreferenceStore.FileName)));
        }
        using (var host = Host())
        {
            Assert.Equal(7, Prefs.GetInt("LevelNumber"));
            Assert.Equal(BitConverter.SingleToInt32Bits(awkward), BitConverter.SingleToInt32Bits(Prefs.GetFloat("Justice")));
            Assert.Equal(0.699999988079071f, Prefs.GetFloat("Odd"));
            Assert.Equal(float.PositiveInfinity, Prefs.GetFloat("Inf"));
            Assert.Equal("Zoë «judge»", Prefs.GetString("Name"));
            Assert.Equal(5, Prefs.GetInt("Missing", 5));
            Assert.False(Prefs.HasKey("Missing"));
        }
    }

    [Fact]
    public void ACrashBeforeTheRenameLeavesTheOldFileIntact()
    {
        var first = new PreferenceStore(dir);
        first.SetInt("LevelNumber", 3);
        Assert.True(first.Save());
        var before = File.ReadAllBytes(Path.Join(dir, PreferenceStore.FileName));

        var second = new PreferenceStore(dir);
        second.SetInt("LevelNumber", 4);
        second.faultBeforeRename = () => throw new IOException("simulated crash");
        Assert.False(second.Save());

        Assert.Equal(before, File.ReadAllBytes(Path.Join(dir, PreferenceStore.FileName)));
        Assert.Equal(3, new PreferenceStore(dir).GetInt("LevelNumber"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("{\"ints\": {\"LevelNumber\": 3")]
    [InlineData("not json at all")]
    [InlineData("{\"ints\": {\"LevelNumber\": \"three\"}}")]
    [InlineData("[1, 2, 3]")]
    [InlineData("null")]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsFromDefaults(string content)
    {
        Directory.CreateDirectory(dir);
        File.WriteAllText(Path.Join(dir, PreferenceStore.FileName), content);
        using var host = Host();
        Assert.Equal(0, Prefs.GetInt("LevelNumber"));
        var aside = Directory.GetFiles(dir, "prefs.corrupt-*");
        Assert.Single(aside);
        Assert.Equal(content, File.ReadAllText(aside[0]));
        Assert.Contains(host.log.lines, l => l.level == LogLevel.Warning && l.text.Contains("could not be read"));
        Prefs.SetInt("LevelNumber", 1);
        host.Step();
        Assert.Equal(1, new PreferenceStore(dir).GetInt("LevelNumber"));
    }
}
