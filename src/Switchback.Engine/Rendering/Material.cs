using Switchback.Engine.Maths;

namespace Switchback.Engine.Rendering;

/// <summary>How a surface is drawn: a main colour, named colour properties, an optional texture.</summary>
public sealed class Material
{
    private readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);

    public Material(string name, Color color)
    {
        Name = name;
        Color = color;
    }

    public string Name { get; set; }

    public Color Color { get; set; }

    public Texture? Texture { get; set; }

    /// <summary>Drawn after opaque surfaces, far to near, blended by its alpha.</summary>
    public bool Transparent { get; set; }

    /// <summary>
    /// Drawn after everything else and over it, whatever stands in front (with back faces still
    /// culled): for marks the player must see through what covers them.
    /// </summary>
    public bool Overlay { get; set; }

    /// <summary>How much the surface ignores the light (0: fully lit, 1: flat colour).</summary>
    public float Emission { get; set; }

    public bool HasColor(string property) => _colors.ContainsKey(property);

    public Color GetColor(string property) => _colors.TryGetValue(property, out var c) ? c : Color.Black;

    public void SetColor(string property, Color value) => _colors[property] = value;

    /// <summary>A copy named after this one with " (Instance)" appended.</summary>
    public Material CreateInstance()
    {
        var m = new Material(Name + " (Instance)", Color)
        {
            Texture = Texture,
            Transparent = Transparent,
            Overlay = Overlay,
            Emission = Emission,
        };
        foreach (var kv in _colors)
        {
            m._colors[kv.Key] = kv.Value;
        }

        return m;
    }
}
