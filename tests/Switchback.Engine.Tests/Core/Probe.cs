/*
 * Turns the engine's callbacks into text, so a test can check their order by comparing one list.
 * Where a moment has a hook, the journal entry is added first, so anything the hook logs lands
 * after it. Probes given the same list interleave their entries in call order, while disabling and
 * destruction are only recorded.
 */
using Switchback.Engine.Core;
using Switchback.Engine.Physics;

namespace Switchback.Engine.Tests.Core;

/// <summary>
/// Writes each lifecycle moment it receives into a shared journal as "label:moment", and runs an
/// optional hook at each, so a test can act from inside the frame.
/// </summary>
internal sealed class Probe : Behaviour
{
    public List<string> Journal { get; set; } = new();

    public string Label { get; set; } = "?";

    public Action<Probe>? OnCreate { get; set; }

    public Action<Probe>? OnEnable { get; set; }

    public Action<Probe>? OnFirst { get; set; }

    public Action<Probe>? OnStep { get; set; }

    public Action<Probe, BoxCollider>? OnContact { get; set; }

    /// <summary>
    /// Journal and Label are set before AddComponent runs, so moments raised while attaching
    /// already reach the shared list. Without a label the object's name is used, so "a" logs
    /// "a:frame".
    /// </summary>
    public static Probe On(SceneObject o, List<string> journal, string? label = null) =>
        o.AddComponent(new Probe { Journal = journal, Label = label ?? o.Name });

    protected internal override void OnCreated()
    {
        Journal.Add($"{Label}:created");
        OnCreate?.Invoke(this);
    }

    protected internal override void OnEnabled()
    {
        Journal.Add($"{Label}:enabled");
        OnEnable?.Invoke(this);
    }

    protected internal override void OnFirstActive()
    {
        Journal.Add($"{Label}:first");
        OnFirst?.Invoke(this);
    }

    protected internal override void OnFrame()
    {
        Journal.Add($"{Label}:frame");
        OnStep?.Invoke(this);
    }

    protected internal override void OnTriggerContact(BoxCollider other)
    {
        Journal.Add($"{Label}:contact:{other.Name}");
        OnContact?.Invoke(this, other);
    }

    protected internal override void OnDisabled() => Journal.Add($"{Label}:disabled");

    protected internal override void OnDestroyed() => Journal.Add($"{Label}:destroyed");
}
