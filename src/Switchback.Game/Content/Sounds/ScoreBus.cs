namespace Switchback.Game.Content.Sounds;

/// <summary>One bus of a loop's score: notes are written down here and played when the music gets to them.</summary>
internal sealed class ScoreBus
{
    private readonly List<ScoreNote> notes;

    public ScoreBus(int index, double tailSeconds, List<ScoreNote> notes)
    {
        Index = index;
        TailSeconds = tailSeconds;
        this.notes = notes;
    }

    public int Index { get; }

    /// <summary>The longest any note of this bus may ring on past its start.</summary>
    public double TailSeconds { get; }

    public void Note(int start, NoteRender render) => notes.Add(new ScoreNote(start, Index, render));
}
