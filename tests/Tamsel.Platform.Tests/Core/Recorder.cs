/*
 * Sends each overridden hook through Note, so tests can compare the order of hooks across
 * components that share one Journal.
 */
using Tamsel.Platform.Components;

namespace Tamsel.Platform.Tests.Core;

/// <summary>Appends "name:hook" to a shared journal for every hook it receives.</summary>
internal class Recorder : Component
{
    /// <summary>
    /// While this is null, entries are dropped. A component added to an active scene object
    /// therefore loses its create and enable entries unless the journal was set beforehand.
    /// </summary>
    public Journal? journal;

    public string label = "";

    protected internal override void OnCreate() => Note("create");

    protected internal override void OnEnable() => Note("enable");

    protected internal override void OnDisable() => Note("disable");

    protected internal override void OnStart() => Note("start");

    protected internal override void OnUpdate() => Note("update");

    protected internal override void OnLateUpdate() => Note("late");

    protected internal override void OnFixedUpdate() => Note("fixed");

    protected internal override void OnDestroy() => Note("destroy");

    protected internal override void OnApplicationQuit() => Note("quit");

    private void Note(string hook) => journal?.Entries.Add($"{label}:{hook}");
}
