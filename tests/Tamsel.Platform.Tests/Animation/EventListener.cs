/*
 * Writes the events and update hooks that reach it to a journal, stamped with the engine's frame
 * count, so tests can check both order and frame.
 */
using System.Diagnostics.CodeAnalysis;
using Tamsel.Platform.Tests.Core;

namespace Tamsel.Platform.Tests.Animation;

/// <summary>Notes animation events and its own update hooks as "name@frame".</summary>
internal sealed class EventListener : EventListenerBase
{
    public Journal? journal;

    public Action? onHit;

    public List<string> Entries => journal!.Entries;

    public void Begin() => Note("Begin");

    public void Early() => Note("Early");

    /// <summary>
    /// The capital L keeps this entry in AnimatorFixture.Events, whose case-sensitive filter drops
    /// "late".
    /// </summary>
    public void Late() => Note("Late");

    protected internal override void OnUpdate()
    {
        base.OnUpdate();
        Note("update");
    }

    protected internal override void OnLateUpdate()
    {
        base.OnLateUpdate();
        Note("late");
    }

    /// <summary>
    /// Without a journal the note is dropped, whereas Entries throws.
    /// </summary>
    protected override void Note(string what) => journal?.Entries.Add($"{what}@{Engine.Time.FrameCount}");

    [SuppressMessage("Style", "IDE0051", Justification = "Called by an animation event, by name.")]
    private void Hit()
    {
        Note("Hit");
        onHit?.Invoke();
    }
}
