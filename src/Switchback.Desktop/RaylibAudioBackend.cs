using Raylib_cs;
using Switchback.Engine.Audio;

namespace Switchback.Desktop;

/// <summary>
/// Plays the game's voices through one raylib audio stream fed from the main thread: after each
/// frame the software mix fills whichever halves of the stream's buffer the device has finished.
/// No audio-thread callback, so the mixer never needs a lock.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    public const int SampleRate = 44100;

    private readonly SoftwareMixer _mixer = new(SampleRate);
    private int _blockFrames;
    private short[] _block;
    private AudioStream _stream;
    private bool _disposed;

    /// <param name="framesPerSecond">
    /// The frame rate the game runs at: one half of the buffer must outlast a frame, or the device
    /// would run dry between two feeds.
    /// </param>
    private RaylibAudioBackend(int framesPerSecond)
    {
        _blockFrames = BlockFramesFor(framesPerSecond);
        _block = new short[_blockFrames];
        _stream = OpenStream(_blockFrames);
    }

    public float MasterVolume
    {
        get => _mixer.MasterVolume;
        set => _mixer.MasterVolume = value;
    }

    /// <summary>Opens the sound device; null when there is none (the caller goes silent).</summary>
    public static RaylibAudioBackend? TryOpen(int framesPerSecond = 60)
    {
        AlsaErrorSilencer.Install();
        Raylib.InitAudioDevice();
        if (!Raylib.IsAudioDeviceReady())
        {
            Raylib.CloseAudioDevice();
            return null;
        }

        var backend = new RaylibAudioBackend(framesPerSecond);
        if (!Raylib.IsAudioStreamValid(backend._stream))
        {
            backend.Dispose();
            return null;
        }

        return backend;
    }

    /// <summary>
    /// Half a buffer covers one frame with a third to spare, in whole 128-frame steps and never below
    /// 1024: 1024 frames (23 ms) a half at 60 frames per second, 2048 at 30. Shorter would click on
    /// a slow frame, longer would make the clicks of the cube lag behind the fingers.
    /// </summary>
    public static int BlockFramesFor(int framesPerSecond)
    {
        var fps = framesPerSecond > 0 ? framesPerSecond : 60;
        var needed = (int)Math.Ceiling(SampleRate * 1.35 / fps);
        var rounded = (needed + 127) / 128 * 128;
        return Math.Clamp(rounded, 1024, 8192);
    }

    /// <summary>Resizes the stream's buffer for a new frame rate; the voices play on.</summary>
    public void FrameRateChanged(int framesPerSecond)
    {
        var frames = BlockFramesFor(framesPerSecond);
        if (_disposed || frames == _blockFrames)
        {
            return;
        }

        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _blockFrames = frames;
        _block = new short[frames];
        _stream = OpenStream(frames);
    }

    private static AudioStream OpenStream(int blockFrames)
    {
        Raylib.SetAudioStreamBufferSizeDefault(blockFrames);
        var stream = Raylib.LoadAudioStream(SampleRate, 16, 1);
        Raylib.PlayAudioStream(stream);
        return stream;
    }

    public int Start(AudioClip clip, float volume, float pitch, bool loop, AudioMixerGroup? group, string sourceName, bool oneShot) =>
        _mixer.Start(clip, volume, pitch, loop, group, sourceName, oneShot);

    public void Stop(int voice) => _mixer.Stop(voice);

    public void Pause(int voice) => _mixer.Pause(voice);

    public void Resume(int voice) => _mixer.Resume(voice);

    public bool IsPlaying(int voice) => _mixer.IsPlaying(voice);

    public void SetVolume(int voice, float volume) => _mixer.SetVolume(voice, volume);

    public void SetPitch(int voice, float pitch) => _mixer.SetPitch(voice, pitch);

    public void Update()
    {
        if (_disposed)
        {
            return;
        }

        // Both halves may be free after a long frame; fill each one.
        while (Raylib.IsAudioStreamProcessed(_stream))
        {
            _mixer.Mix(_block);
            fixed (short* data = _block)
            {
                Raylib.UpdateAudioStream(_stream, data, _blockFrames);
            }
        }
    }

    public void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Raylib.StopAudioStream(_stream);
        Raylib.UnloadAudioStream(_stream);
        _stream = default;
        Raylib.CloseAudioDevice();
    }
}
