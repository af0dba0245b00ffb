using Engine;

namespace Soulscale.Core;

/// <summary>
/// Holds the player's settings and makes them act: the two volumes and the mute on exposed parameters of
/// the mixer that belong to the settings alone (so they compose with the audio library's own mute and
/// boost, which use other parameters, and neither undoes the other), fullscreen on the window, reduce
/// motion on particle emission and on the game's shakes and pops (<see cref="MotionScale"/>). Keys: M
/// mutes, F11 or Alt+Enter toggles fullscreen. Every change is stored at once.
/// </summary>
public sealed class SettingsManager : Component
{
    private static readonly PerHost<SettingsManager?> instance = new();

    /// <summary>The settings of the running host; null before its scene creates them.</summary>
    public static SettingsManager? INSTANCE
    {
        get => instance.value;
        private set => instance.value = value;
    }

    /// <summary>The mixer behind the game's groups; set in the scene.</summary>
    public AudioMixer? mixer;

    /// <summary>Exposed parameter (decibels) of the group all sound effects pass through.</summary>
    public string effectsParameter = "playerEffectsVolume";

    /// <summary>Exposed parameter (decibels) of the group the music passes through.</summary>
    public string musicParameter = "playerMusicVolume";

    /// <summary>Particle emission with reduce motion on, as a share of the authored amount.</summary>
    public float reducedEmission = 0.35f;

    /// <summary>Shakes and pops with reduce motion on, as a share of their full size.</summary>
    public const float ReducedMotionScale = 0.3f;

    public PlayerSettings settings = new();

    /// <summary>After any change, for screens that show the settings.</summary>
    public event Action? changed;

    /// <summary>Reduce motion is on (false when there is no settings component).</summary>
    public static bool ReduceMotion => INSTANCE?.settings.reduceMotion ?? false;

    /// <summary>The factor for the size of shakes and pops: 1, or smaller with reduce motion on.</summary>
    public static float MotionScale => ReduceMotion ? ReducedMotionScale : 1f;

    /// <summary>A pulsing scale around 1, brought closer to 1 with reduce motion on (unchanged, bit for bit, when off).</summary>
    public static float CalmPulse(float scale) => ReduceMotion ? 1f + (scale - 1f) * ReducedMotionScale : scale;

    protected override void Awake()
    {
        INSTANCE = this;
        settings = PlayerSettings.Load();
        settings.fullscreen = AppWindow.isFullscreen;
        settings.multisampling = AppWindow.multisampling;
        if (mixer == null)
            Log.Warning("Settings: no mixer is set; the volume settings and mute do nothing");
        else
        {
            foreach (var name in new[] { effectsParameter, musicParameter })
            {
                if (!mixer.GetFloat(name, out _))
                    Log.Warning($"Settings: the mixer {mixer.name} has no exposed parameter '{name}'; that volume setting does nothing");
            }
        }
        Apply();
    }

    protected override void OnDestroy()
    {
        if (INSTANCE == this)
            INSTANCE = null;
    }

    protected override int inputOrder => InputOrder.Shortcuts;

    protected override void ReadInput()
    {
        if (Input.GetKeyDown(Key.M))
            SetMuteAll(!settings.muteAll);
        if (GameKeys.FullscreenDown)
            SetFullscreen(!AppWindow.isFullscreen);
    }

    public void SetMusicVolume(float volume)
    {
        settings.musicVolume = Mathf.Clamp01(float.IsFinite(volume) ? volume : PlayerSettings.DefaultVolume);
        Changed();
    }

    public void SetEffectsVolume(float volume)
    {
        settings.effectsVolume = Mathf.Clamp01(float.IsFinite(volume) ? volume : PlayerSettings.DefaultVolume);
        Changed();
    }

    public void SetMuteAll(bool mute)
    {
        settings.muteAll = mute;
        Changed();
    }

    public void SetReduceMotion(bool reduce)
    {
        settings.reduceMotion = reduce;
        Changed();
    }

    public void SetFullscreen(bool fullscreen)
    {
        AppWindow.SetFullscreen(fullscreen);
        settings.fullscreen = AppWindow.isFullscreen;
        changed?.Invoke();
    }

    /// <summary>Turns 4× multisampling of the window on or off from the next start.</summary>
    public void SetMultisampling(bool on)
    {
        AppWindow.SetMultisampling(on);
        settings.multisampling = AppWindow.multisampling;
        changed?.Invoke();
    }

    private void Changed()
    {
        settings.Save();
        Apply();
        changed?.Invoke();
    }

    private void Apply()
    {
        if (mixer != null)
        {
            mixer.SetFloat(effectsParameter, Decibels(settings.effectsVolume));
            mixer.SetFloat(musicParameter, Decibels(settings.musicVolume));
        }
        var host = EngineHost.Current;
        if (host != null)
            host.particleEmissionScale = settings.reduceMotion ? reducedEmission : 1f;
    }

    private float Decibels(float volume) =>
        settings.muteAll || volume <= 0.0001f ? AudioMixer.minDecibels : MathF.Max(AudioMixer.minDecibels, 20f * MathF.Log10(volume));
}
