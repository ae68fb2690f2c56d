using GalaxyGarden.Engine.Audio;
using GalaxyGarden.Engine.Content;
using GalaxyGarden.Engine.Platform;
using Raylib_cs;

namespace GalaxyGarden.Engine.Raylib.Audio;

/// <summary>
/// Sound through raylib's audio device: music streamed from its file and looping, one piece at a
/// time; effects loaded once each and played through a few voices apiece, so the same effect can
/// overlap itself. Category volumes apply at once to what is already playing, and the mix passes
/// through <see cref="OutputLimiter"/> so that their sum never goes past full scale.
/// An id the index does not know, or a file that will not load, is logged once and stays silent.
/// </summary>
public sealed class RaylibAudioBackend : IAudioBackend, IDisposable
{
    /// <summary>Voices per effect: enough for quick repeated taps, few enough to stay cheap.</summary>
    public const int VoicesPerEffect = 4;

    private readonly IReadOnlyDictionary<string, AudioItem> _items;
    private readonly Dictionary<string, Effect> _effects = new(StringComparer.Ordinal);
    private readonly HashSet<string> _reported = new(StringComparer.Ordinal);
    private Music _music;
    private bool _musicLoaded;
    private float _musicVolume = 1f;
    private float _effectVolume = 1f;
    private bool _disposed;

    private sealed class Effect(Sound source)
    {
        public Sound Source { get; } = source;

        public List<Sound> Voices { get; } = [];

        public int Next { get; set; }
    }

    private RaylibAudioBackend(IReadOnlyDictionary<string, AudioItem> items) => _items = items;

    public string? MusicId { get; private set; }

    public bool IsMusicPlaying => _musicLoaded && Rl.IsMusicStreamPlaying(_music);

    public float MusicSecondsPlayed => _musicLoaded ? Rl.GetMusicTimePlayed(_music) : 0f;

    /// <summary>Effects sounding now, over all ids.</summary>
    public int EffectsPlaying => _effects.Values.Sum(e => e.Voices.Count(v => Rl.IsSoundPlaying(v)));

    /// <summary>
    /// The desktop's sound: raylib's device with the forge's audio index, or, when there is no
    /// device, silence (logged once) so the game goes on.
    /// </summary>
    public static IAudioBackend Create(string audioFolder)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        bool ready;
        using (new NativeOutputHush())
        {
            // Without a device the sound library and ALSA print dozens of lines of their own; the
            // game's one line below says what it means.
            Rl.InitAudioDevice();
            ready = Rl.IsAudioDeviceReady();
        }

        if (!ready)
        {
            Log.Warning("No audio device could be opened; the game runs without sound.");
            return new SilentAudioBackend();
        }

        AttachLimiter();
        IReadOnlyDictionary<string, AudioItem> items;
        try
        {
            items = AudioIndex.Load(audioFolder);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Log.Error($"The sound index could not be read, so the game is silent: {e.Message}");
            items = new Dictionary<string, AudioItem>();
        }

        return new RaylibAudioBackend(items);
    }

    /// <summary>The sum of music and effects is kept within full scale before the device gets it.</summary>
    internal static unsafe void AttachLimiter() => Rl.AttachAudioMixedProcessor(&OutputLimiter.OnMixed);

    internal static unsafe void DetachLimiter() => Rl.DetachAudioMixedProcessor(&OutputLimiter.OnMixed);

    public void PlayMusic(string id, float volume)
    {
        _musicVolume = volume;
        if (id == MusicId && _musicLoaded)
        {
            // The same piece asked for again keeps playing rather than starting over.
            Rl.SetMusicVolume(_music, volume);
            if (!Rl.IsMusicStreamPlaying(_music))
            {
                Rl.PlayMusicStream(_music);
            }

            return;
        }

        StopMusic();
        if (Find(id) is not { } item)
        {
            return;
        }

        var music = Rl.LoadMusicStream(item.FilePath);
        if (music.FrameCount == 0)
        {
            Report(id, $"the music file {item.FilePath} could not be loaded");
            return;
        }

        music.Looping = item.Loop;
        _music = music;
        _musicLoaded = true;
        MusicId = id;
        Rl.SetMusicVolume(_music, volume);
        Rl.PlayMusicStream(_music);
    }

    public void StopMusic()
    {
        if (_musicLoaded)
        {
            Rl.StopMusicStream(_music);
            Rl.UnloadMusicStream(_music);
            _musicLoaded = false;
        }

        MusicId = null;
    }

    public void PlayEffect(string id, float volume)
    {
        _effectVolume = volume;
        if (EffectFor(id) is not { } effect)
        {
            return;
        }

        // A free voice if there is one; else a new one; with all busy the oldest starts over.
        var voice = effect.Voices.FirstOrDefault(v => !Rl.IsSoundPlaying(v));
        if (voice.FrameCount == 0)
        {
            if (effect.Voices.Count < VoicesPerEffect)
            {
                voice = effect.Voices.Count == 0 ? effect.Source : Rl.LoadSoundAlias(effect.Source);
                effect.Voices.Add(voice);
            }
            else
            {
                voice = effect.Voices[effect.Next];
                effect.Next = (effect.Next + 1) % effect.Voices.Count;
                Rl.StopSound(voice);
            }
        }

        Rl.SetSoundVolume(voice, volume);
        Rl.PlaySound(voice);
    }

    public void SetMusicVolume(float volume)
    {
        _musicVolume = volume;
        if (_musicLoaded)
        {
            Rl.SetMusicVolume(_music, volume);
        }
    }

    public void SetEffectVolume(float volume)
    {
        _effectVolume = volume;
        foreach (var voice in _effects.Values.SelectMany(e => e.Voices))
        {
            Rl.SetSoundVolume(voice, volume);
        }
    }

    public float EffectVolume => _effectVolume;

    public float MusicVolume => _musicVolume;

    /// <summary>Feeds the music stream; raylib plays streams only as fast as they are fed.</summary>
    public void Update()
    {
        if (_musicLoaded)
        {
            Rl.UpdateMusicStream(_music);
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        StopMusic();
        foreach (var effect in _effects.Values)
        {
            foreach (var voice in effect.Voices.Skip(1))
            {
                Rl.UnloadSoundAlias(voice);
            }

            Rl.UnloadSound(effect.Source);
        }

        _effects.Clear();
        DetachLimiter();
        Rl.CloseAudioDevice();
    }

    private Effect? EffectFor(string id)
    {
        if (_effects.TryGetValue(id, out var effect))
        {
            return effect;
        }

        if (Find(id) is not { } item)
        {
            return null;
        }

        var sound = Rl.LoadSound(item.FilePath);
        if (sound.FrameCount == 0)
        {
            Report(id, $"the sound file {item.FilePath} could not be loaded");
            return null;
        }

        effect = new Effect(sound);
        _effects[id] = effect;
        return effect;
    }

    private AudioItem? Find(string id)
    {
        if (_items.TryGetValue(id, out var item))
        {
            return item;
        }

        Report(id, "no sound has this id");
        return null;
    }

    private void Report(string id, string reason)
    {
        if (_reported.Add(id))
        {
            Log.Warning($"The sound \"{id}\" is not played: {reason}.");
        }
    }
}
