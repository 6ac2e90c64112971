using Overtake.Engine;
using Overtake.Engine.UI;

namespace Overtake.Game.Frontend;

/// <summary>
/// Keeps a layer drawn over the dialogs (the coin balance) in sight but out of reach while a dialog is up, so
/// neither the pointer nor the arrow keys can leave the dialog for a control behind it.
/// </summary>
public sealed class ModalLock : Behaviour
{
    public CanvasGroup? group;
    /// <summary>Canvases whose active children are dialogs.</summary>
    public Transform?[] dialogLayers = Array.Empty<Transform?>();

    /// <summary>Locks <paramref name="layer"/> while any child of <paramref name="dialogLayers"/> shows.</summary>
    public static ModalLock Attach(Transform layer, params Transform?[] dialogLayers)
    {
        var group = layer.SceneObject.GetComponent<CanvasGroup>() ?? layer.SceneObject.AddComponent<CanvasGroup>();
        var lockOn = layer.SceneObject.AddComponent<ModalLock>();
        lockOn.group = group;
        lockOn.dialogLayers = dialogLayers;
        return lockOn;
    }

    public bool DialogUp
    {
        get
        {
            foreach (var layer in dialogLayers)
            {
                if (layer == null || !layer.SceneObject.ActiveInHierarchy) continue;
                for (int i = 0; i < layer.ChildCount; i++)
                    if (layer.GetChild(i).SceneObject.ActiveSelf) return true;
            }
            return false;
        }
    }

    protected override void LateUpdate()
    {
        if (group == null) return;
        bool free = !DialogUp;
        if (group.BlocksRaycasts != free) group.BlocksRaycasts = free;
    }
}
