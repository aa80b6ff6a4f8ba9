namespace Switchback.Game.Content.Sounds;

/// <summary>Where a sound sits in the mix.</summary>
public enum SoundTier
{
    /// <summary>The background loops: the floor everything else is set against.</summary>
    Music,

    /// <summary>What the game does: turns of the whole cube, the shuffle's sweep, the car, the rewards.</summary>
    Effect,

    /// <summary>Short hard knocks: a slice clacking round, the shuffle's burst.</summary>
    Knock,

    /// <summary>Buttons and small notices.</summary>
    Interface,
}
