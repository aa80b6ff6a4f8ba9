using Switchback.Engine.Core;

namespace Switchback.Game.Level;

/// <summary>Transparent mode: the road markers and the lifted road. Lives on "TransparentObjects".</summary>
public sealed class Transparent : Behaviour
{
    public List<SceneObject> transparentObjects = new();
    public bool blink;

    protected override void OnCreated()
    {
        transparentObjects.Clear();
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            transparentObjects.Add(Transform.GetChild(i).SceneObject);
        }
    }

    public void TransparentOff()
    {
        blink = false;
        foreach (var m in transparentObjects)
        {
            m.SetActive(false);
        }
    }
}
