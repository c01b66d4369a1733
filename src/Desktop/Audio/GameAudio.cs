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
/// what the host says it is heard at, looping, restarting when played again, stopping when it stops; a click
/// on every button press; the engine hum of the car in use; a thud when that car hits something.
/// Clips are made on a worker thread at start-up and join as soon as they are ready. With no audio device
/// the game runs silent, and says so once in the log.
/// </summary>
public sealed class GameAudio : IDisposable
{
    private const int RescanFrames = 60;

    private readonly GameHost host;
    private readonly Task<IReadOnlyDictionary<string, float[]>>? making;
    private readonly Dictionary<string, Sound> clips = new(StringComparer.Ordinal);
    private readonly Dictionary<AudioSource, Voice> voices = new(ReferenceEqualityComparer.Instance);
    private readonly List<AudioSource> sources = new();
    private readonly List<VehicleController> cars = new();
    private readonly HashSet<string> unknown = new(StringComparer.Ordinal);
    private readonly EngineHum? hum;
    private readonly ImpactWatch impacts = new();
    private Scene? scene;
    private int frames;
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

    private void OnButtonPressed(Button _) => clickWanted = true;

    public void Update()
    {
        if (!Enabled) return;
        if (clips.Count == 0 && making is { IsCompleted: true }) LoadClips();

        var active = host.ActiveScene;
        if (active != scene) SwitchScene(active);
        if (scene is null) return;
        if (++frames % RescanFrames == 1) Gather(scene);

        float heard = Heard();
        foreach (var source in sources) Play(source, heard);

        var car = LiveCar();
        double speed = car is null ? 0 : Math.Abs(car.Speed);
        hum!.Update(36 + speed * 1.3, car is { EngineRunning: true } ? 0.3 * heard : 0);

        if (impacts.Hit(car, host.UnscaledDeltaTime, out float strength)) OneShot(ClipNames.Thud, Math.Clamp(strength, 0.3f, 1f) * heard);
        if (clickWanted)
        {
            clickWanted = false;
            OneShot(ClipNames.Click, 0.8f * host.Audio.GlobalListenerVolume);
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
        foreach (var v in voices.Values)
        {
            StopSound(v.Sound);
            UnloadSoundAlias(v.Sound);
        }
        voices.Clear();
        sources.Clear();
        cars.Clear();
        scene = next;
        frames = 0;
    }

    // Gathered now and then, so the frame itself walks short lists and allocates nothing.
    private void Gather(Scene s)
    {
        sources.Clear();
        cars.Clear();
        foreach (var root in s.Roots)
            foreach (var o in root.SelfAndDescendants())
                foreach (var p in o.Parts)
                    switch (p)
                    {
                        case AudioSource a: sources.Add(a); break;
                        case VehicleController v: cars.Add(v); break;
                    }
    }

    private void Play(AudioSource source, float heard)
    {
        bool want = source.IsPlaying && source.Enabled && source.Owner.IsLive;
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

        // The host's rule (source volume × global volume while a listener is on), the listener looked up once a frame.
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
        foreach (var v in cars)
            if (v.Enabled && v.Owner.IsLive) return v;
        return null;
    }

    /// <summary>What the scene is heard at: the global volume while a listener is on, else nothing.</summary>
    private float Heard() => scene?.IsHeard == true ? host.Audio.GlobalListenerVolume : 0f;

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
