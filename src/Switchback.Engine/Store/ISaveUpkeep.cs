namespace Switchback.Engine.Store;

/// <summary>A store with housekeeping that is cheap to skip but best done at a quiet moment, such as a scene load.</summary>
public interface ISaveUpkeep
{
    /// <summary>Does the housekeeping now. Never throws.</summary>
    void Upkeep();
}
