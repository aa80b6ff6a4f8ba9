namespace Switchback.Game.Content.Sounds;

/// <summary>A chord as it is voiced: the bass note and the pad notes above it, as MIDI numbers.</summary>
internal sealed record Chord(int Bass, int[] Pad)
{
    public bool Contains(int midi)
    {
        var pitchClass = ((midi % 12) + 12) % 12;
        if (Bass % 12 == pitchClass)
        {
            return true;
        }

        foreach (var note in Pad)
        {
            if (note % 12 == pitchClass)
            {
                return true;
            }
        }

        return false;
    }
}
