using Switchback.Engine.Audio;
using Switchback.Engine.Core;
using Switchback.Engine.Store;
using Switchback.Engine.Timing;

namespace Switchback.Desktop;

/// <summary>Creates a fresh run with its build table; no scene loaded yet.</summary>
public delegate EngineRun RunFactory(IPreferenceStore store, IClock clock, int seed, IAudioBackend? audio);
