using Raylib_cs;
using static Raylib_cs.Raylib;

namespace ParkCity.Desktop.Audio;

/// <summary>
/// The engine's hum, made as it plays on a stream: a low fundamental with a few harmonics and the beat of the
/// cylinders firing. Its pitch follows the car's speed and it fades out when the engine stops.
/// </summary>
public sealed class EngineHum : IDisposable
{
    private const int Rate = 22050, Chunk = 1024;
    private readonly AudioStream stream;
    private readonly short[] buffer = new short[Chunk];
    private double phase, firing, hz = 38, volume;

    public EngineHum()
    {
        SetAudioStreamBufferSizeDefault(Chunk);
        stream = LoadAudioStream(Rate, 16, 1);
        PlayAudioStream(stream);
    }

    /// <summary>Keeps the stream fed; <paramref name="targetHz"/> is the pitch wanted, <paramref name="targetVolume"/> 0..1.</summary>
    public unsafe void Update(double targetHz, double targetVolume)
    {
        for (int n = 0; n < 4 && IsAudioStreamProcessed(stream); n++)
        {
            for (int i = 0; i < Chunk; i++)
            {
                hz += (targetHz - hz) * 0.0004;
                volume += (targetVolume - volume) * 0.0008;
                phase = (phase + hz / Rate) % 1.0;
                firing = (firing + hz * 2 / Rate) % 1.0;
                double w = phase * 2 * Math.PI;
                double v = Math.Sin(w) + 0.5 * Math.Sin(2 * w) + 0.28 * Math.Sin(3 * w) + 0.12 * Math.Sin(5 * w);
                v *= 0.75 + 0.25 * Math.Sin(firing * 2 * Math.PI);
                buffer[i] = (short)(Math.Tanh(v * 0.7) * volume * 12000);
            }
            fixed (short* p = buffer) UpdateAudioStream(stream, p, Chunk);
        }
    }

    public void Dispose()
    {
        StopAudioStream(stream);
        UnloadAudioStream(stream);
    }
}
