namespace Switchback.Game.Content.Sounds;

/// <summary>A note of a loop's score: where it starts within the loop, which bus it plays on, how it sounds.</summary>
internal readonly record struct ScoreNote(int Start, int Bus, NoteRender Render);
