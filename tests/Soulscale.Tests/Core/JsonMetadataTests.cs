/*
 * Loads shipped JSON assets twice, once by reflection and once through the metadata of a
 * serializer context, and requires equal results. SameAll covers the level folders and Same the
 * single settings assets. The host stays alive throughout, since its log is searched for errors at
 * the end.
 */
using System.Text.Json.Serialization.Metadata;
using Engine.Audio;
using Soulscale.Core;
using TandrelAnalytics;
using ZarvoAds;

namespace Soulscale.Tests.Core;

public sealed class JsonMetadataTests
{
    // The metadata made at build time must map the shipped content exactly as run-time reflection does:
    // a field left out of a context, or an option that differs, shows up as a different record.
    [Fact]
    public void BuildTimeMetadataMapsTheContentAsReflectionDoes()
    {
        using var host = new HeadlessHost();
        Assert.True(SameAll(LevelManager.MainLevelsFolder, GameJson.Mapped.Level) > 0);
        Assert.True(SameAll(LevelManager.CharacterVSFolder, GameJson.Mapped.CharacterVSMiniLevel) > 0);
        Assert.True(SameAll(LevelManager.QuickJudgeFolder, GameJson.Mapped.QuickJudge) > 0);
        Assert.True(SameAll(LevelManager.ActionJudgeFolder, GameJson.Mapped.ActionJudge) > 0);
        Same(GameManager.EventIdAssetPath, GameJson.Mapped.EventIDList);
        Same("Settings/TandrelSettings", TandrelJson.Mapped.TandrelSettings);
        Same("Settings/AdjustEvents", TandrelJson.Mapped.AdjustEvents);
        Same(ZarvoSettings.ResourcePath, ZarvoJson.Mapped.ZarvoSettings);
        Same("Settings/MainMixer", EngineJson.Mapped.AudioMixerSettings);
        Assert.DoesNotContain(host.log.lines, l => l.level == LogLevel.Error);
    }

    /// <summary>
    /// Returns the number of files compared, so that the caller can demand more than zero; an empty
    /// or misnamed folder would otherwise pass without comparing anything.
    /// </summary>
    private static int SameAll<T>(string folder, JsonTypeInfo<T> type) where T : class
    {
        var files = Resources.LoadAll<TextAsset>(folder);
        foreach (var file in files)
            Same(file.path, type);
        return files.Count;
    }

    private static void Same<T>(string path, JsonTypeInfo<T> type) where T : class
    {
        var text = Resources.Load<TextAsset>(path)!.text;
        var reflected = JsonMapper.FromJson<T>(text, path);
        var generated = JsonMapper.FromJson(text, path, type);
        Assert.NotNull(generated);
        // Both records are written back to JSON by the same call and compared as text. Differences
        // in nested values therefore show up too, and only the way of reading can cause them.
        Assert.Equal(JsonMapper.ToJson(reflected!), JsonMapper.ToJson(generated!));
    }
}
