/*
 * Records lifecycle steps for tests, and can run a test's own action in the middle of the Create
 * and Update steps.
 */
using Hoopstack.Engine;

namespace Hoopstack.Engine.Tests.Core;

/// <summary>Writes each lifecycle step it sees into a shared journal, as "label:Step".</summary>
internal sealed class Probe : Behaviour
{
    /// <summary>
    /// Must be set before the object joins a world, since the Create step already writes to it.
    /// </summary>
    public List<string> Journal = null!;
    public string Label = "";
    public Action<Probe>? OnCreateAction;
    public Action<Probe>? OnUpdateAction;

    private void Note(string step) => Journal.Add($"{Label}:{step}");

    /// <summary>
    /// The note is written before the action, so steps that the action causes follow this one in
    /// the journal.
    /// </summary>
    protected override void OnCreate() { Note("Create"); OnCreateAction?.Invoke(this); }
    protected override void OnEnable() => Note("Enable");
    protected override void OnStart() => Note("Start");
    protected override void OnUpdate() { Note("Update"); OnUpdateAction?.Invoke(this); }
    protected override void OnLateUpdate() => Note("Late");
    protected override void OnFixedUpdate() => Note("Fixed");
    protected override void OnDisable() => Note("Disable");
    protected override void OnDestroy() => Note("Destroy");
}
