using System.Globalization;
using ParkCity.Engine.Audio;
using ParkCity.Engine.Core;
using ParkCity.Engine.Ui;
using ParkCity.Engine.Vehicles;
using ParkCity.Game.Data;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Audio;

/// <summary>
/// Plays the game's audio model through raylib: every shown audio source by its clip, at its volume times
/// what the host says it is heard at, looping, restarting when played again, stopping when it stops or its object
/// is hidden; a click on every button press; the engine hum of the car in use; a thud when the physics reports a
/// hard hit. It follows the scene's live sources and cars and its collision reports, never walking the scene.
/// Clips are made on a worker thread at start-up and join as soon as they are ready. With no audio device
/// the game runs silent, and says so once in the log.
/// </summary>
public sealed class GameAudio : IDisposable
{
    private readonly GameHost host;
    private readonly Task<IReadOnlyDictionary<string, float[]>>? making;
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly EngineHum? hum;
    private readonly ImpactSounds impacts = new();
    private readonly Action<AudioSource> onSourceHidden;
    private Scene? scene;
    private LiveParts<AudioSource>? sources;
    private LiveParts<VehicleController>? cars;
    private bool clickWanted;

    private sealed class Voice
    {
        public Sound Sound;
        public int PlayCount = -1;
        public bool Playing;
        public float Volume = -1, Pitch = -1;
    }

    public GameAudio(GameHost host)
    {
        this.host = host;
        onSourceHidden = OnSourceHidden;
        AlsaMessages.Silence();
        InitAudioDevice();
        Enabled = IsAudioDeviceReady();
        if (!Enabled)
        {
            host.Log.EngineInfo("No audio device was found: the game runs silent.");
            return;
        }
        making = Task.Run(ClipSynth.All);
        hum = new EngineHum();
        host.ButtonPressed += OnButtonPressed;
    }

    public bool Enabled { get; }

    /// <summary>The crash sound's state: how many thuds, how loud the last one was.</summary>
    public ImpactSounds Impacts => impacts;

    private void OnButtonPressed(Button _) => clickWanted = true;

    public void Update()
    {
        if (!Enabled) return;
        if (clips.Count == 0 && making is { IsCompleted: true }) LoadClips();

        var active = host.ActiveScene;
        if (active != scene) SwitchScene(active);
        if (scene is null) return;

        bool heard = scene.IsHeard;
        foreach (var source in sources!) Play(source, heard ? host.Audio.KindVolume(source) : 0f);

        float effects = heard ? host.Audio.EffectsHeard : 0f;
        var car = LiveCar();
        double speed = car is null ? 0 : Math.Abs(car.Speed);
        hum!.Update(36 + speed * 1.3, car is { EngineRunning: true } ? 0.3 * effects : 0);

        float thud = impacts.Take(host.Time);
        if (thud > 0)
        {
            OneShot(ClipNames.Thud, thud * effects);
            host.Log.EngineInfo(string.Create(CultureInfo.InvariantCulture, $"A hit: thud at volume {thud:0.00} (impulse {impacts.LastImpulse:0} N·s)."));
        }
        if (clickWanted)
        {
            clickWanted = false;
            OneShot(ClipNames.Click, 0.8f * host.Audio.EffectsHeard);
        }
    }

    private void LoadClips()
    {
        foreach (var (name, samples) in making!.Result)
        {
            var wave = LoadWaveFromMemory(".wav", ClipSynth.Wav(samples));
            var sound = LoadSoundFromWave(wave);
            UnloadWave(wave);
            if (IsSoundValid(sound)) clips[name] = sound;
        }
    }

    private void SwitchScene(Scene? next)
    {
        if (sources is not null) sources.Hidden -= onSourceHidden;
        foreach (var v in voices.Values) Release(v);
        voices.Clear();
        scene = next;
        sources = next?.Live<AudioSource>();
        cars = next?.Live<VehicleController>();
        if (sources is not null) sources.Hidden += onSourceHidden;
        impacts.Attach(next);
    }

    // A source whose object is hidden falls silent at once, and its voice is let go.
    private void OnSourceHidden(AudioSource source)
    {
        if (voices.Remove(source, out var voice)) Release(voice);
    }

    private static void Release(Voice voice)
    {
        StopSound(voice.Sound);
        UnloadSoundAlias(voice.Sound);
    }

    private void Play(AudioSource source, float heard)
    {
        bool want = source.IsPlaying && source.Enabled;
        voices.TryGetValue(source, out var voice);
        if (voice is null)
        {
            if (!want || source.Clip == ClipNames.Engine) return;   // the engine is the hum's
            if (!clips.TryGetValue(source.Clip, out var clip))
            {
                if (clips.Count > 0 && unknown.Add(source.Clip)) host.Log.EngineError($"No sound is made for the clip \"{source.Clip}\" ({source.Owner.Path}).");
                return;
            }
            voice = new Voice { Sound = LoadSoundAlias(clip) };
            voices[source] = voice;
        }

        if (!want)
        {
            if (voice.Playing) StopSound(voice.Sound);
            voice.Playing = false;
            voice.PlayCount = source.PlayCount;
            return;
        }

        // The host's rule (source volume × global volume × its kind's volume while a listener is on), the listener looked up once a frame.
        float volume = source.Volume * heard;
        if (volume != voice.Volume) SetSoundVolume(voice.Sound, voice.Volume = volume);
        if (source.Pitch != voice.Pitch) SetSoundPitch(voice.Sound, voice.Pitch = Math.Clamp(source.Pitch, 0.1f, 4f));
        if (source.PlayCount != voice.PlayCount)
        {
            voice.PlayCount = source.PlayCount;
            PlaySound(voice.Sound);
            voice.Playing = true;
        }
        else if (!IsSoundPlaying(voice.Sound))
        {
            if (source.Loop) PlaySound(voice.Sound);
            else voice.Playing = false;
        }
    }

    private void OneShot(string clip, float volume)
    {
        if (volume <= 0 || !clips.TryGetValue(clip, out var sound)) return;
        SetSoundVolume(sound, volume);
        PlaySound(sound);
    }

    private VehicleController? LiveCar()
    {
        if (cars is null) return null;
        foreach (var v in cars)
            if (v.Enabled) return v;
        return null;
    }

    public void Dispose()
    {
        if (!Enabled) return;
        host.ButtonPressed -= OnButtonPressed;
        SwitchScene(null);
        hum?.Dispose();
        foreach (var s in clips.Values) UnloadSound(s);
        CloseAudioDevice();
    }
}
