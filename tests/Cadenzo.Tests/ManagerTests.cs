/*
 * Covers the manager component: its singleton, its two source pools, operation ids and the ways a
 * sound is found. Play by enum looks for an entry in the settings' groups, then either plays the
 * entry's clip at once or loads it by resource path. Loads by path run over later frames and end
 * in cachedClipDictionary, after which the same path plays immediately. A source is busy while it
 * holds a clip, and an operation is live while soundOperationsDictionary holds it, so the tests
 * watch both.
 */
namespace CadenzoAudio.Tests;

public class ManagerTests
{
    [Fact]
    public void The_first_manager_claims_the_singleton_and_a_later_one_removes_itself()
    {
        // The rig places a manager unless told otherwise, and that one holds the singleton before
        // the second appears.
        using var rig = new CadenzoRig();
        var first = rig.audio;
        Assert.True(Cadenzo.IsCreated);
        Assert.Same(first, Cadenzo.Instance);

        Cadenzo? second = null;
        rig.host.LoadScene("Next", () => second = new GameObject("Audio2").AddComponent<Cadenzo>());
        // The duplicate's removal is checked only after a frame has passed.
        rig.host.Step();

        Assert.Same(first, Cadenzo.Instance);
        Assert.True(first.isActiveAndEnabled, "the first manager survives the scene load");
        Assert.False(second!.gameObject.activeInHierarchy, "the duplicate's object is destroyed");
        // No pools were built, so the duplicate gave up before that part of its start-up.
        Assert.Null(second.audioSources);
    }

    [Fact]
    public void Instance_creates_a_manager_object_on_first_use()
    {
        using var rig = new CadenzoRig(placeManager: false);
        // Has to be read before Instance, because reading Instance creates the manager.
        Assert.False(Cadenzo.IsCreated);
        var audio = Cadenzo.Instance;
        Assert.Equal("Cadenzo", audio.gameObject.name);
        Assert.NotNull(audio.audioSources); // start-up ran inside the accessor
        // The new scene is empty, so the manager found afterwards can only be the one carried
        // over.
        rig.host.LoadScene("Other", () => { });
        Assert.Same(audio, Cadenzo.Instance);
        Assert.True(audio.isActiveAndEnabled);
    }

    [Fact]
    public void Pools_start_at_the_initial_count_and_grow_by_one_when_all_are_busy()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        var clip = rig.Add(SoundFX.Click, 1f);
        Assert.Equal((5, 5), (audio.audioSources!.Length, audio.musicSources!.Length));
        Assert.All(audio.audioSources, s => Assert.Same(rig.settings.sfxMixer, s.outputAudioMixerGroup));
        Assert.All(audio.musicSources, s => Assert.Same(rig.settings.musicMixer, s.outputAudioMixerGroup));
        // Growing the pool replaces the array, as arrays have a fixed length. The copy keeps the
        // first five for later comparison.
        var initial = audio.audioSources.ToArray();

        var first = audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)!;
        Assert.Same(initial[0], first.audioSource);
        // No frame passes between these plays: a source is taken as soon as it gets its clip, and
        // the search goes through the pool in order.
        for (var i = 1; i < 5; i++)
            Assert.Same(initial[i], audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)!.audioSource);
        var sixth = audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)!;
        Assert.Equal(6, audio.audioSources.Length);
        Assert.Same(audio.audioSources[5], sixth.audioSource);
        Assert.Same(clip, sixth.audioSource!.clip);

        // The clips last 60 frames, so 120 leaves ample room for all six to finish.
        Assert.NotEqual(-1, rig.StepUntil(() => audio.soundOperationsDictionary.Count == 0, 120));
        // The search begins at the front again, and the added source stays in the pool.
        Assert.Same(initial[0], audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)!.audioSource);
        Assert.Equal(6, audio.audioSources.Length);
        Assert.Equal(5, audio.musicSources.Length);
    }

    [Fact]
    public void Each_sound_type_takes_its_own_pool_and_routes_added_sources_to_its_group()
    {
        // One source per pool, so the second play of a type already has to add one.
        using var rig = new CadenzoRig(initialSources: 1);
        var audio = rig.audio;
        var clip = CadenzoRig.Clip(1f);

        var music = audio.PlayAudioClip(clip, null, SoundType.BgMusic).audioSource!;
        Assert.Same(audio.musicSources![0], music);
        var sfx = audio.PlayAudioClip(clip, null, SoundType.Sfx).audioSource!;
        Assert.Same(audio.audioSources![0], sfx);

        // Pools are full now: each type adds to its own pool with its own group and no fallback.
        var addedMusic = audio.PlayAudioClip(clip, null, SoundType.BgMusic).audioSource!;
        var addedSfx = audio.PlayAudioClip(clip, null, SoundType.Sfx).audioSource!;
        var addedDefault = audio.PlayAudioClip(clip, null, SoundType.Default).audioSource!;
        Assert.Equal([music, addedMusic], audio.musicSources);
        // Default shares the SFX pool but gets its own mixer group.
        Assert.Equal([sfx, addedSfx, addedDefault], audio.audioSources);
        Assert.Equal(("Music", "Sfx", "Default"),
            (addedMusic.outputAudioMixerGroup!.name, addedSfx.outputAudioMixerGroup!.name, addedDefault.outputAudioMixerGroup!.name));

        // A value with no matching pool still gets a usable source, but one without a mixer group
        // that joins neither array. The pools therefore do not hand it out again.
        var unknown = audio.GetAvailableSource((SoundType)7);
        Assert.Null(unknown.outputAudioMixerGroup);
        Assert.DoesNotContain(unknown, audio.audioSources);
        Assert.DoesNotContain(unknown, audio.musicSources);
    }

    [Fact]
    public void Sources_added_while_muted_start_muted()
    {
        // With empty pools, each request must create its source, which is the moment the mute flag
        // is decided.
        using var rig = new CadenzoRig(initialSources: 0);
        var audio = rig.audio;
        var clip = CadenzoRig.Clip(0.1f);
        // Adds one source of the given type and reports whether it started muted.
        bool Added(SoundType type)
        {
            var source = audio.GetAvailableSource(type);
            source.clip = clip; // keep it busy so the next call adds another
            return source.mute;
        }
        audio.ToggleMuteMusic(true);
        Assert.True(Added(SoundType.Default), "a Default source takes either mute");
        Assert.False(Added(SoundType.Sfx));
        Assert.True(Added(SoundType.BgMusic));
        audio.ToggleMuteMusic(false);
        audio.ToggleMuteSfx(true);
        Assert.True(Added(SoundType.Sfx));
        Assert.True(Added(SoundType.Default));
        Assert.False(Added(SoundType.BgMusic));
        // The two Default and two Sfx sources share one pool, giving 4; the two BgMusic sources
        // give 2.
        Assert.Equal((4, 2), (audio.audioSources!.Length, audio.musicSources!.Length));
    }

    [Fact]
    public void Operation_ids_are_the_largest_live_id_plus_one_and_restart_at_zero()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        var clip = CadenzoRig.Clip(1f);
        var ops = Enumerable.Range(0, 5).Select(_ => audio.PlayAudioClip(clip, null, SoundType.Sfx)).ToList();
        Assert.Equal([0, 1, 2, 3, 4], ops.Select(o => o.operationID));

        for (var i = 1; i <= 3; i++)
            ops[i].Stop(false);
        rig.host.Step(2); // started and stopped outside a frame: the routines complete at the second frame's end
        // The dictionary now has a gap from 1 to 3, with 4 as its largest key.
        Assert.Equal([0, 4], audio.soundOperationsDictionary.Keys.Order());
        // 4 + 1 = 5: the gap is not filled, so a new id cannot match one that is still live.
        Assert.Equal(5, audio.PlayAudioClip(clip, null, SoundType.Sfx).operationID);

        // ToList takes a snapshot, so the loop does not depend on the dictionary staying unchanged
        // while sounds are stopped.
        foreach (var op in audio.soundOperationsDictionary.Values.ToList())
            op.Stop(false);
        rig.host.Step(2);
        Assert.Empty(audio.soundOperationsDictionary);
        // With no live operation there is no largest id, and counting starts again at 0.
        Assert.Equal(0, audio.PlayAudioClip(clip, null, SoundType.Sfx).operationID);
        Assert.Equal(0, rig.Count(LogLevel.Warning, Cadenzo.SameIdWarning));
    }

    [Fact]
    public void Play_by_enum_returns_no_operation_for_missing_or_unplayable_entries()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        // Three entries that cannot play: a clip entry without a clip, a resource entry without a
        // path, and an Addressables entry, which is refused although it has a clip.
        CadenzoRig.Add(new EnumPair { EnumName = SoundFX.Hell, EnumID = 9, usageType = AudioUseType.AudioClip }, rig.soundFx);
        CadenzoRig.Add(new EnumPair { EnumName = SoundFX.Heaven, EnumID = 10, usageType = AudioUseType.ResourceName }, rig.soundFx);
        CadenzoRig.Add(new EnumPair { EnumName = SoundFX.Confetti1, EnumID = 6, usageType = AudioUseType.Addressables, audioClip = CadenzoRig.Clip(0.1f) }, rig.soundFx);

        Assert.Null(audio.PlayThis(SoundFX.Click, null, SoundType.Sfx)); // no entry
        Assert.Null(audio.PlayThis(SoundFX.Confetti1, null, SoundType.Sfx)); // addressables
        // The quiet refusals come first, so this check runs before the next two calls log their
        // errors.
        Assert.DoesNotContain(rig.host.log.lines, l => l.level >= LogLevel.Warning);
        Assert.Null(audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx));
        Assert.Null(audio.PlayThis(SoundFX.Heaven, null, SoundType.Sfx));
        Assert.Equal(2, rig.Count(LogLevel.Error, Cadenzo.NoClipError));

        // A missing group is silent while an empty group list is an error, so the two cases are
        // set up separately.
        rig.settings.cadenzoGroups = [rig.characterSfx];
        Assert.Null(audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx)); // no group: silent
        rig.settings.cadenzoGroups = [];
        Assert.Null(audio.PlayThis(SoundFX.Hell, null, SoundType.Sfx));
        Assert.Equal(1, rig.Count(LogLevel.Error, Cadenzo.NoGroupsError));
        // No refused play may leave a clip behind, or its source would stay busy with no operation
        // to free it.
        Assert.All(audio.audioSources!, s => Assert.Null(s.clip));
        Assert.Empty(audio.soundOperationsDictionary);
    }

    [Fact]
    public void A_resource_name_entry_plays_on_a_pooled_default_source_whatever_the_caller_asked()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        rig.WriteWav("Sounds/beep", 0.5f);
        CadenzoRig.Add(new EnumPair { EnumName = SoundFX.Click, ResourceName = "Sounds/beep" }, rig.soundFx);
        var callerSource = new GameObject("Caller").AddComponent<AudioSource>();

        // The clip still has to load, so there is no operation to return. The caller's source and
        // sound type are dropped on this route, as the checks below show.
        Assert.Null(audio.PlayThis(SoundFX.Click, callerSource, SoundType.BgMusic));
        Assert.NotEqual(-1, rig.StepUntilLoaded(() => audio.audioSources![0].isPlaying));
        Assert.Equal("beep", audio.audioSources![0].clip!.name);
        Assert.Null(callerSource.clip);
        Assert.All(audio.musicSources!, s => Assert.Null(s.clip));
        // The cache key is the full path, although the clip's own name is just "beep".
        Assert.Same(audio.audioSources[0].clip, audio.cachedClipDictionary["Sounds/beep"]);
    }

    [Fact]
    public void Play_by_path_loads_once_caches_under_the_path_and_plays_every_request()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        rig.WriteWav("Sounds/tone", 0.5f);

        audio.PlayThis("Sounds/tone", null, SoundType.Sfx);
        // Asked for again before the first load has finished; both requests must still be played,
        // and from the same clip object.
        audio.PlayThis("Sounds/tone", null, SoundType.Sfx);
        audio.PlayThis("Sounds/absent", null, SoundType.Sfx);
        Assert.Empty(audio.soundOperationsDictionary); // asynchronous: nothing plays in the asking frame

        Assert.NotEqual(-1, rig.StepUntilLoaded(() => audio.soundOperationsDictionary.Count == 2));
        var tone = audio.cachedClipDictionary["Sounds/tone"];
        Assert.Equal([tone, tone], audio.soundOperationsDictionary.Values.Select(o => o.audioSource!.clip));
        Assert.False(audio.cachedClipDictionary.ContainsKey("Sounds/absent"));
        // Gives the absent path time to produce something. 5 frames are well short of the clip's
        // 30, so the two real sounds are still live.
        rig.host.Step(5);
        Assert.Equal(2, audio.soundOperationsDictionary.Count);

        // Cached now: the next play starts in the asking frame.
        audio.PlayThis("Sounds/tone", null, SoundType.Sfx);
        Assert.Equal(3, audio.soundOperationsDictionary.Count);
    }

    [Fact]
    public void Play_by_path_without_a_path_is_a_logged_error_and_plays_nothing()
    {
        using var rig = new CadenzoRig();
        // The cast picks the string overload, since a bare null would not say whether a path or an
        // enum is meant.
        rig.audio.PlayThis((string)null!, null, SoundType.Sfx);
        Assert.Equal(1, rig.Count(LogLevel.Error, Cadenzo.NoResourcePathError));
        // Loads by path finish in later frames, so only after some steps does an empty dictionary
        // prove that nothing was started.
        rig.host.Step(3);
        Assert.Empty(rig.audio.soundOperationsDictionary);
        Assert.All(rig.audio.audioSources!, s => Assert.Null(s.clip));
    }

    [Fact]
    public void The_cache_fill_takes_loaded_clips_by_name_once_a_group_has_a_resource_name_entry()
    {
        using var rig = new CadenzoRig();
        var audio = rig.audio;
        rig.WriteWav("Sounds/chime", 0.2f);
        // The fill gathers clips that are already in memory, so this one is loaded by hand first.
        var chime = Resources.Load<AudioClip>("Sounds/chime")!;

        rig.Add(SoundFX.Click, 0.1f); // only AudioClip entries: the fill runs but takes nothing
        audio.CacheResourcesForAudioClip();
        // The flag is set even when nothing was taken, so it has to be cleared below before the
        // fill can run again.
        Assert.True(audio.hasCachedDictionary);
        Assert.Empty(audio.cachedClipDictionary);

        audio.hasCachedDictionary = false;
        // The SoundFX value sits in the other group on purpose: one resource-name entry in a
        // listed group is enough for the fill.
        CadenzoRig.Add(new EnumPair { EnumName = SoundFX.Hell, ResourceName = "chime" }, rig.characterSfx);
        audio.PlayThis("chime", null, SoundType.Sfx);
        // The fill stores clips by name, so the key is "chime" and not "Sounds/chime".
        Assert.Same(chime, audio.cachedClipDictionary["chime"]);
        var op = Assert.Single(audio.soundOperationsDictionary.Values);
        Assert.Same(chime, op.audioSource!.clip); // played at once from the cache
    }
}
