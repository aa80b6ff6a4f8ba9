namespace Switchback.Engine.Store;

/// <summary>The kind of value a key holds. The numbers are stored in the save file; never renumber.</summary>
public enum PreferenceKind
{
    Integer = 1,
    Float = 2,
    Text = 3,
}
