using System.Numerics;
using Switchback.Engine.Core;

namespace Switchback.Game.Menu;

/// <summary>
/// The crisp stars over a result panel's pictures: each won star pops in at the very picture where
/// its flash lands, however fast the frames come. Under reduced motion a star is simply there, at
/// its size, from the picture it lands on.
/// </summary>
public sealed class ResultStarPop : Behaviour
{
    public const float PopSeconds = 0.3f;

    public ImageAnimation? panel;

    /// <summary>The won stars, in the order they land.</summary>
    public Transform[] stars = [];

    private float[] _age = [];

    protected override void OnCreated()
    {
        _age = new float[stars.Length];
        for (var k = 0; k < stars.Length; k++)
        {
            _age[k] = -1f;
            stars[k].LocalScale = Vector3.Zero;
        }
    }

    protected override void OnFrame()
    {
        if (panel == null)
        {
            return;
        }

        var dt = SceneObject.Run.Time.DeltaTime;
        for (var k = 0; k < stars.Length && k < ImageAnimation.StarLandings.Length; k++)
        {
            if (_age[k] < 0f)
            {
                // Landed once the picture count reached its flash, or the pictures ran out without it.
                var landed = panel.index >= ImageAnimation.StarLandings[k] || (!panel.loop && panel.index >= panel.sprites.Length);
                if (!landed)
                {
                    continue;
                }

                _age[k] = 0f;
            }

            if (_age[k] > PopSeconds)
            {
                continue;
            }

            if (ComfortSettings.ReducedMotion)
            {
                _age[k] = PopSeconds + 1f;
                stars[k].LocalScale = Vector3.One;
                continue;
            }

            _age[k] += dt;
            var t = Math.Clamp(_age[k] / PopSeconds, 0f, 1f);

            // Overshoots to 1.3 halfway, then settles.
            var s = t < 0.5f ? 1.3f * (t / 0.5f) : 1.3f - (0.3f * ((t - 0.5f) / 0.5f));
            stars[k].LocalScale = new Vector3(s, s, 1f);
        }
    }
}
