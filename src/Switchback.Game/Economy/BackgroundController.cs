using Switchback.Engine;
using Switchback.Engine.Core;
using Switchback.Engine.Maths;
using Switchback.Engine.Rendering;

namespace Switchback.Game.Economy;

/// <summary>Shows the level's gradient sky, or the shop picture in use instead of it.</summary>
public sealed class BackgroundController : Behaviour
{
    public ShopController? shopController;
    public MeshRenderer? quadMeshRenderer;
    public SpriteRenderer? backgroundSprite;

    // While the sky quad shows it covers the whole view, so the camera's own gradient under it
    // would only be painted over: the camera clears to a plain colour meanwhile, and gets its
    // gradient back when a picture (which may let it through) is shown.
    private Color? _cameraTop;
    private bool _skyTaken;

    protected override void OnCreated() => shopController ??= World.FindFirst<ShopController>(includeInactive: true);

    protected override void OnFirstActive() => SetBackground();

    public void SetBackground()
    {
        var id = ShopController.backgroundInUseID;
        var pictures = shopController?.backgroundSpritesToUse;
        if (id == -1 || pictures == null || id < 1 || id > pictures.Count)
        {
            if (id != -1)
            {
                Log.Info($"Background {id} has no picture; the sky is shown");
            }

            if (quadMeshRenderer != null)
            {
                quadMeshRenderer.Enabled = true;
                TakeSky(true);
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

        TakeSky(false);
    }

    private void TakeSky(bool take)
    {
        if (SceneObject.GetComponent<BackdropFit>()?.viewCamera is not { } camera || take == _skyTaken)
        {
            return;
        }

        if (take)
        {
            _cameraTop = camera.ClearColorTop;
            camera.ClearColorTop = null;
        }
        else
        {
            camera.ClearColorTop = _cameraTop;
        }

        _skyTaken = take;
    }
}
