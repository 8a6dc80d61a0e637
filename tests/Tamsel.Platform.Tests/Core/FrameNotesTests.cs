/*
 * Checks that FrameNotes drops what is added while disabled, joins the rest with commas, and is
 * emptied by Take.
 */
using Tamsel.Platform.Core;

namespace Tamsel.Platform.Tests.Core;

public class FrameNotesTests
{
    [Fact]
    public void NotesAreKeptOnlyWhileEnabledAndTakenOnce()
    {
        using var engine = new Engine();
        var notes = FrameNotes.Of(engine);

        notes.Add("ignored");
        notes.Enabled = true;
        notes.Add("state Home");
        notes.Add("clone of Map0 6.1 ms");

        // Of must return the same instance for one engine.
        Assert.Same(notes, FrameNotes.Of(engine));
        Assert.Equal("state Home, clone of Map0 6.1 ms", notes.Take());
        Assert.Equal("", notes.Take());
    }
}
