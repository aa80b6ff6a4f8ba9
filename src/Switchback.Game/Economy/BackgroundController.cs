/*
 * Chooses between two backdrops by the shop's background id: the gradient quad or a picture
 * sprite. SetBackground runs on first activation and can be called again. Both paths set both
 * renderers, so switching either way leaves one backdrop enabled when both are assigned.
 */
using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Economy;

/// <summary>Shows the level's gradient sky, or the shop picture in use instead of it.</summary>
public sealed class BackgroundController : Behaviour
{
    public ShopController? shopController;
    public MeshRenderer? quadMeshRenderer;
    public SpriteRenderer? backgroundSprite;

    protected override void OnCreated() => shopController ??= World.FindFirst<ShopController>(includeInactive: true);

    protected override void OnFirstActive() => SetBackground();

    public void SetBackground()
    {
        var id = ShopController.backgroundInUseID;
        var pictures = shopController?.backgroundSpritesToUse;
        // Ids count from 1 while the list counts from 0: with 3 pictures, id 3 reads index 2, and
        // ids 0 and 4 fall back to the sky.
        if (id == -1 || pictures == null || id < 1 || id > pictures.Count)
        {
            if (id != -1)
            {
                Log.Info($"Background {id} has no picture; the sky is shown");
            }

            if (quadMeshRenderer != null)
            {
                quadMeshRenderer.Enabled = true;
            }

            if (backgroundSprite != null)
            {
                backgroundSprite.Sprite = null;
                backgroundSprite.Enabled = false;
            }

            return;
        }

        if (backgroundSprite != null)
        {
            backgroundSprite.Enabled = true;
            backgroundSprite.Sprite = pictures[id - 1];
        }

        if (quadMeshRenderer != null)
        {
            quadMeshRenderer.Enabled = false;
        }
    }
}
