namespace GalaxyGarden.Engine.Audio;

/// <summary>What actually makes sound: the desktop backend, or the recording one in tests.</summary>
public interface IAudioBackend
{
    /// <summary>Starts a music item, looping; replaces what was playing.</summary>
    void PlayMusic(string id, float volume);

    void StopMusic();

    /// <summary>Plays an effect once; several may overlap.</summary>
    void PlayEffect(string id, float volume);

    void SetMusicVolume(float volume);

    void SetEffectVolume(float volume);

    /// <summary>Called once per frame so streamed music can be fed.</summary>
    void Update() { }
}

/// <summary>
/// Plays items by id in the two categories "BGM" (music, one at a time, looping) and "EFFECT"
/// (effects, overlapping), each with its own volume.
/// </summary>
public sealed class AudioManager(IAudioBackend backend)
{
    public const string Music = "BGM";
    public const string Effect = "EFFECT";

    private readonly Dictionary<string, float> _volumes = new(StringComparer.Ordinal) { [Music] = 1f, [Effect] = 1f };

    public IAudioBackend Backend { get; } = backend;

    public string? CurrentMusic { get; private set; }

    public float GetVolume(string category) => _volumes.TryGetValue(category, out var v) ? v : 1f;

    public void SetVolume(string category, float volume)
    {
        volume = Math.Clamp(volume, 0f, 1f);
        _volumes[category] = volume;
        if (category == Music)
        {
            Backend.SetMusicVolume(volume);
        }
        else if (category == Effect)
        {
            Backend.SetEffectVolume(volume);
        }
    }

    public void Play(string category, string id)
    {
        if (category == Music)
        {
            CurrentMusic = id;
            Backend.PlayMusic(id, GetVolume(Music));
        }
        else
        {
            Backend.PlayEffect(id, GetVolume(category));
        }
    }

    public void StopMusic()
    {
        CurrentMusic = null;
        Backend.StopMusic();
    }
}

/// <summary>Makes no sound and remembers what it was asked to do.</summary>
public sealed class RecordingAudioBackend : IAudioBackend
{
    public List<string> Events { get; } = new();

    public float MusicVolume { get; private set; } = 1f;

    public float EffectVolume { get; private set; } = 1f;

    public string? Music { get; private set; }

    public void PlayMusic(string id, float volume)
    {
        Music = id;
        Events.Add($"music:{id}");
    }

    public void StopMusic()
    {
        Music = null;
        Events.Add("stop-music");
    }

    public void PlayEffect(string id, float volume) => Events.Add($"effect:{id}");

    public void SetMusicVolume(float volume) => MusicVolume = volume;

    public void SetEffectVolume(float volume) => EffectVolume = volume;

    public IEnumerable<string> Effects => Events.Where(e => e.StartsWith("effect:", StringComparison.Ordinal)).Select(e => e[7..]);
}
