using System.Collections.Concurrent;
using System.Collections.Frozen;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Content.Sprites;

/// <summary>
/// The interface pictures, painted in code the first time each is asked for. They are white
/// wherever the image colour should show, so one sprite serves every button colour; the coin
/// and the pointer carry their own colours and the shadow is black.
/// </summary>
public static class SpriteLibrary
{
    private static readonly (string Name, Func<Sprite> Paint)[] Catalogue =
    [
        (SpriteNames.Panel, PanelArt.Panel),
        (SpriteNames.Button, PanelArt.Button),
        (SpriteNames.Pill, PanelArt.Pill),
        (SpriteNames.Circle, PanelArt.Circle),
        (SpriteNames.FocusRing, PanelArt.FocusRing),
        (SpriteNames.Shadow, PanelArt.Shadow),
        (SpriteNames.Confetti, PanelArt.Confetti),
        (SpriteNames.Heart, BadgeArt.Heart),
        (SpriteNames.Coin, BadgeArt.Coin),
        (SpriteNames.Star, BadgeArt.Star),
        (SpriteNames.StarOutline, BadgeArt.StarOutline),
        (SpriteNames.Sparkle, BadgeArt.Sparkle),
        (SpriteNames.Pointer, BadgeArt.Pointer),
        (SpriteNames.Lock, IconArt.Lock),
        (SpriteNames.Eye, IconArt.Eye),
        (SpriteNames.EyeCrossed, IconArt.EyeCrossed),
        (SpriteNames.Restart, IconArt.Restart),
        (SpriteNames.Home, IconArt.Home),
        (SpriteNames.Play, IconArt.Play),
        (SpriteNames.Back, IconArt.Back),
        (SpriteNames.Plus, IconArt.Plus),
        (SpriteNames.Close, IconArt.Close),
        (SpriteNames.Power, IconArt.Power),
        (SpriteNames.Gear, IconArt.Gear),
        (SpriteNames.SpeakerOn, IconArt.SpeakerOn),
        (SpriteNames.SpeakerOff, IconArt.SpeakerOff),
        (SpriteNames.Music, IconArt.Music),
        (SpriteNames.MusicOff, IconArt.MusicOff),
        (SpriteNames.Flag, IconArt.Flag),
        (SpriteNames.Grid, MenuArt.Grid),
        (SpriteNames.ArrowLeft, MenuArt.ArrowLeft),
        (SpriteNames.ArrowRight, MenuArt.ArrowRight),
        (SpriteNames.SwipeLeft, MenuArt.SwipeLeft),
        (SpriteNames.SwipeRight, MenuArt.SwipeRight),
        (SpriteNames.SwipeUp, MenuArt.SwipeUp),
        (SpriteNames.SwipeDown, MenuArt.SwipeDown),
    ];

    private static readonly FrozenDictionary<string, Func<Sprite>> Painters = Catalogue.ToFrozenDictionary(e => e.Name, e => e.Paint);

    // Read without the lock once painted: scenes built on other threads never hold up this one.
    [KeptAcrossRuns]
    private static readonly ConcurrentDictionary<string, Sprite> Painted = new();
    private static readonly Lock CacheLock = new();

    public static readonly IReadOnlyList<string> Names = [.. Catalogue.Select(e => e.Name)];

    // Pictures painted at the start whose pixels went again because the first scene does not show
    // them (the menu holds none of a level's icons); the next scene built paints them anew.
    [KeptAcrossRuns]
    private static readonly List<Texture> LetGo = [];

    /// <summary>
    /// Lets go of the pixels of every picture painted so far that <paramref name="used"/> does not
    /// hold: for a window, once the first scene is built, whose uploads keep their own copies.
    /// The size and borders stay known, so a later scene's build needs no painting.
    /// </summary>
    public static void LetGoOfAllBut(IReadOnlySet<Texture> used)
    {
        lock (CacheLock)
        {
            foreach (var sprite in Painted.Values)
            {
                var texture = sprite.Texture;
                if (!used.Contains(texture) && texture.IsPainted && texture.ReleasePixels())
                {
                    LetGo.Add(texture);
                }
            }
        }
    }

    /// <summary>
    /// Starts painting again, on workers, the pictures <see cref="LetGoOfAllBut"/> let go: called as
    /// a scene is built, so that they are there by its first frame instead of being painted on the
    /// frame thread when it uploads them.
    /// </summary>
    public static void RepaintAhead()
    {
        Texture[] todo;
        lock (CacheLock)
        {
            if (LetGo.Count == 0)
            {
                return;
            }

            todo = [.. LetGo];
            LetGo.Clear();
        }

        Task.Run(() => Parallel.ForEach(todo, new ParallelOptions { MaxDegreeOfParallelism = 3 }, static t => _ = t.Rgba));
    }

    /// <summary>The sprite of a name from <see cref="SpriteNames"/>; any other name is a mistake in the caller and throws.</summary>
    public static Sprite Get(string name) =>
        TryGet(name, out var sprite) ? sprite : throw new KeyNotFoundException($"no sprite named '{name}'");

    public static bool TryGet(string name, out Sprite sprite)
    {
        if (Painted.TryGetValue(name, out sprite!))
        {
            return true;
        }

        lock (CacheLock)
        {
            if (Painted.TryGetValue(name, out sprite!))
            {
                return true;
            }

            if (!Painters.TryGetValue(name, out var paint))
            {
                return false;
            }

            sprite = RepaintableSprite.Paint(paint);
            Painted[name] = sprite;
            return true;
        }
    }
}
